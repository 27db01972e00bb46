using Marksman.RankingServer.Storage;

namespace Marksman.RankingServer.Web;

/// <summary>A player on the page with their 1-based place on the whole board, also when a search shows only some.</summary>
internal readonly record struct BoardRow(long Rank, PlayerRecord Player)
{
    /// <summary>The score is the 0-based index of the best stage; the game shows stages from 1.</summary>
    public long Stage => Player.Score + 1L;
}
