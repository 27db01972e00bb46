using Marksman.Engine.Diagnostics;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Platform.Replays;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// What a run leaves behind, for its state checksum: the log lines the game writes inside its frames (not the
/// program's own lines around them, which differ between a window and a headless run) and where the run's
/// analytics events begin. Made before the reminders start connecting, so it hears the lines of the threads they
/// start too.
/// </summary>
internal sealed class RunTrace : IDisposable
{
    readonly string dataFolder;
    readonly Lock gate = new();
    StateChecksum? checksum;

    public RunTrace(string dataFolder)
    {
        this.dataFolder = dataFolder;
        Log.Written += Capture;
    }

    /// <summary>Set while the game runs a frame or loads its first scene.</summary>
    public bool InGame { get; set; }

    /// <summary>Marks where the run's analytics events begin, once the session has opened (and maybe rotated) the file.</summary>
    public void Begin()
    {
        var analytics = new FileInfo(Path.Combine(dataFolder, JsonLinesAnalytics.FileName));
        lock (gate) checksum = new StateChecksum(dataFolder, analytics.Exists ? analytics.Length : 0);
    }

    public string Checksum()
    {
        lock (gate) return Started.Compute();
    }

    StateChecksum Started => checksum ?? throw new InvalidOperationException("The run's trace was not begun.");

    // Lines may come from other threads (a reply, a timer) while a frame runs.
    void Capture(LogLevel level, string text)
    {
        if (!InGame) return;
        lock (gate) Started.AddLogLine($"{level}: {text}");
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        checksum?.Dispose();
    }
}
