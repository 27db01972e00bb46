using Marksman.Engine.Input;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Platform.Replays;

/// <summary>One recorded frame: its duration, its input, the device clock's reading and the ranking replies it took in. Reused from frame to frame.</summary>
public sealed class ReplayFrame
{
    public readonly InputFrame input = new();
    public float duration;
    public DateTime clock;
    public readonly List<RankingReply> replies = [];
}
