namespace Marksman.Game.Platform.Replays;

/// <summary>A block's contents do not hold what the format allows; the message says what is wrong.</summary>
internal sealed class ReplayDamage(string problem) : Exception(problem);
