namespace Marksman.Game.Platform.Replays;

/// <summary>What a run started from: the game's version, the seed, the clock, the first scene, the overlay switch and the stores.</summary>
public sealed record ReplayHeader(string gameVersion, int seed, DateTime startTime, string? startScene, bool showFps, IReadOnlyList<StoreSnapshot> stores);
