using Marksman.Ranking.Shared;
using Marksman.RankingServer.Storage;

namespace Marksman.RankingServer.Web;

/// <summary>
/// Reads the page's rows through the very query that answers the game's "SelectAll", so the page and the game
/// always show the same order.
/// </summary>
internal sealed class BoardReader(RankingStore store)
{
    public const int PageSize = 100;

    /// <summary>Pages beyond this would start past the largest offset the query takes.</summary>
    public const int LastPage = int.MaxValue / PageSize;

    /// <summary>A search walks the board in chunks of this many records, keeping memory bounded on a big board.</summary>
    internal const int SearchChunk = 1000;

    public async Task<BoardSlice> ReadPageAsync(string board, int page, CancellationToken cancellationToken)
    {
        var offset = (page - 1) * PageSize;
        var records = await store.SelectPageAsync(board, offset, PageSize + 1, cancellationToken);
        var rows = records.Take(PageSize).Select((record, i) => new BoardRow(offset + i + 1L, record)).ToArray();
        return new BoardSlice(rows, records.Count > PageSize);
    }

    /// <summary>
    /// The players whose name holds <paramref name="text"/> (ignoring letter case), in board order with their board
    /// ranks; the <paramref name="page"/>-th group of <see cref="PageSize"/> such players.
    /// </summary>
    public async Task<BoardSlice> SearchAsync(string board, string text, int page, CancellationToken cancellationToken)
    {
        if (text.Length > PlayerNameRule.MaxLength)
        {
            return new BoardSlice([], false);
        }
        var skip = (page - 1L) * PageSize;
        var rows = new List<BoardRow>();
        long matches = 0;
        for (var offset = 0; ; offset += SearchChunk)
        {
            var records = await store.SelectPageAsync(board, offset, SearchChunk, cancellationToken);
            for (var i = 0; i < records.Count; i++)
            {
                if (!records[i].Name.Contains(text, StringComparison.OrdinalIgnoreCase) || matches++ < skip)
                {
                    continue;
                }
                if (rows.Count == PageSize)
                {
                    return new BoardSlice(rows, true);
                }
                rows.Add(new BoardRow((long)offset + i + 1, records[i]));
            }
            if (records.Count < SearchChunk || offset > int.MaxValue - SearchChunk)
            {
                return new BoardSlice(rows, false);
            }
        }
    }
}
