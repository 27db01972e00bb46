namespace Marksman.Game.Services.Ranking;

/// <summary>One runtime's ranking exchanges, as <see cref="RankingReplies"/> numbers, hands back and records them.</summary>
internal sealed class RankingExchanges
{
    public readonly List<RankingReply> handedBack = [];
    public readonly Dictionary<string, string> standIns = [];
    public readonly List<RankingReply> taken = [];
    public int started;
    public bool playingBack;
}
