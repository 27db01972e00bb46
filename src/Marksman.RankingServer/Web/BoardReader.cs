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

    /// <summary>
    /// A search reads the whole board (about a second for a million players), so only this many run at once in a
    /// server; the rest wait their turn, leaving connections and processors to the game's requests.
    /// </summary>
    internal const int ConcurrentSearches = 2;

    private static readonly SemaphoreSlim Searches = new(ConcurrentSearches);

    public async Task<BoardSlice> ReadPageAsync(string board, int page, CancellationToken cancellationToken)
    {
        var offset = (page - 1) * PageSize;
        var records = await store.SelectPageAsync(board, offset, PageSize + 1, cancellationToken);
        var rows = records.Take(PageSize).Select((record, i) => new BoardRow(offset + i + 1L, record)).ToArray();
        return new BoardSlice(rows, records.Count > PageSize);
    }

    /// <summary>
    /// The players whose name holds <paramref name="text"/> (ignoring letter case), in board order with their board
    /// ranks; the <paramref name="page"/>-th group of <see cref="PageSize"/> such players. One pass over the board, which
    /// stops once the page and the sign of a next one are found.
    /// </summary>
    public async Task<BoardSlice> SearchAsync(string board, string text, int page, CancellationToken cancellationToken)
    {
        if (text.Length > PlayerNameRule.MaxLength)
        {
            return new BoardSlice([], false);
        }
        await Searches.WaitAsync(cancellationToken);
        try
        {
            return await ScanAsync(board, text, (page - 1L) * PageSize, cancellationToken);
        }
        finally
        {
            Searches.Release();
        }
    }

    private async Task<BoardSlice> ScanAsync(string board, string text, long skip, CancellationToken cancellationToken)
    {
        var rows = new List<BoardRow>();
        long rank = 0;
        long matches = 0;
        await foreach (var record in store.ReadBoardAsync(board, cancellationToken))
        {
            rank++;
            if (!record.Name.Contains(text, StringComparison.OrdinalIgnoreCase) || matches++ < skip)
            {
                continue;
            }
            if (rows.Count == PageSize)
            {
                return new BoardSlice(rows, true);
            }
            rows.Add(new BoardRow(rank, record));
        }
        return new BoardSlice(rows, false);
    }
}
