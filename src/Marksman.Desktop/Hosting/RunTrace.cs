using Marksman.Engine.Diagnostics;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Platform.Replays;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// What a run leaves behind, for its state checksum: the log lines the game writes inside its frames (not the
/// program's own lines around them, which differ between a window and a headless run) and where the run's
/// analytics events begin.
/// </summary>
internal sealed class RunTrace : IDisposable
{
    readonly StateChecksum checksum;
    readonly Lock gate = new();

    public RunTrace(string dataFolder)
    {
        var analytics = new FileInfo(Path.Combine(dataFolder, JsonLinesAnalytics.FileName));
        checksum = new StateChecksum(dataFolder, analytics.Exists ? analytics.Length : 0);
        Log.Written += Capture;
    }

    /// <summary>Set while the game runs a frame or loads its first scene.</summary>
    public bool InGame { get; set; }

    public string Checksum()
    {
        lock (gate) return checksum.Compute();
    }

    // Lines may come from other threads (a reply, a timer) while a frame runs.
    void Capture(LogLevel level, string text)
    {
        if (!InGame) return;
        lock (gate) checksum.AddLogLine($"{level}: {text}");
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        checksum.Dispose();
    }
}
