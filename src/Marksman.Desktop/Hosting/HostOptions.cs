using Marksman.Game.Autoplay;
using Marksman.Game.Services.Ranking;

namespace Marksman.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
internal sealed record HostOptions
{
    /// <summary>The data folder; when none is given, the player's own, or for a replay a temporary one removed at exit.</summary>
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public float FrameTime { get; init; } = Engine.Timing.FrameTime.TargetFrameDuration;
    public InputScript? Script { get; init; }
    public IReadOnlyList<Screenshot> Screenshots { get; init; } = [];
    public float? QuitAfter { get; init; }
    public AutoplayMode? Autoplay { get; init; }
    public bool ShowFps { get; init; }
    /// <summary>Also save the run's replay to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Play this replay back instead of reading the mouse.</summary>
    public string? Replay { get; init; }

    public Uri RankingServer { get; init; } = new(RankingConnection.DefaultServer);

    /// <summary>The device's clock, read once a frame for the game's dates; tests give one that jumps.</summary>
    public TimeProvider DeviceClock { get; init; } = TimeProvider.System;
}
