namespace Marksman.Game.Platform.Replays;

/// <summary>A replay file that cannot be played: not a replay, from another version, cut short or damaged. The message says which.</summary>
public sealed class ReplayException(string message) : Exception(message);
