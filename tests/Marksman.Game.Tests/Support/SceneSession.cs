using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Scenes;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Support;

/// <summary>
/// A start of the game in a fresh engine, as the desktop host makes it: the log captured, both stores and the
/// analytics opened on a temporary data folder, "Sound" on. <c>beforeStart</c> runs after that, before any scene
/// loads, for what an earlier launch would have left. The scene harnesses build their scenes on it.
/// </summary>
public abstract class SceneSession : IDisposable
{
    public const float Frame = FrameTime.TargetFrameDuration;
    readonly LogCapture log = new();

    protected SceneSession(string folderPrefix, IRandom random, IClock clock, Action? beforeStart)
    {
        Folder = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Runtime = new Runtime(random, clock);
        GameSetup.Open(Runtime, Folder);
        SettingsStore.SetInt(StoredKeys.Sound, 1);
        beforeStart?.Invoke();
    }

    /// <summary>The clock most scenes run on: a fixed moment of the morning.</summary>
    protected static IClock Morning() => new FixedClock(new DateTime(2026, 12, 23, 10, 0, 0));

    public string Folder { get; }
    public Runtime Runtime { get; }
    public List<(LogLevel Level, string Text)> Lines => log.Lines;
    public IEnumerable<string> Errors => log.Errors;

    public void Dispose()
    {
        Runtime.Dispose();
        // A test that started the game again ends that runtime too, and with it the session it opened.
        Engine.Core.Runtime.Current?.Dispose();
        log.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
