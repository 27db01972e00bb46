using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Platform.Replays;

/// <summary>
/// What a run started from: the game's version, the seed, the clock, the first scene, the overlay switch, the stores
/// and the ranking server's address (a replay asks it nothing, but names it as the run did).
/// </summary>
public sealed record ReplayHeader(string gameVersion, int seed, DateTime startTime, string? startScene, bool showFps, IReadOnlyList<StoreSnapshot> stores, string rankingServer = RankingConnection.DefaultServer);
