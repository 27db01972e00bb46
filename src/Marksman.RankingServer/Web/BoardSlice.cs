namespace Marksman.RankingServer.Web;

/// <summary>The rows of one page of the board, and whether another page follows.</summary>
internal sealed record BoardSlice(IReadOnlyList<BoardRow> Rows, bool HasNext);
