using Marksman.Engine.Core;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Platform.Browser;
using Marksman.Game.Platform.Clipboard;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Scenes;

/// <summary>
/// Everything one launch of the game holds outside its scenes: the player's stores, the run history, and the
/// services it talks to the outside through (analytics, reminders, the browser, the ranking server). Each runtime
/// owns one: <see cref="GameSetup.Open"/> gives it one on the data folder, and the runtime disposes it when it
/// ends. The stores' and services' static entry points forward to <see cref="Current"/>, the current runtime's. A
/// runtime not opened on a folder keeps everything in memory and sends nothing anywhere, with the browser and
/// ranking server set up before any runtime (the command line's, or a test's).
/// </summary>
public sealed class GameSession : IDisposable
{
    internal readonly KeyedStore settings = SettingsStore.NewStore();
    internal readonly KeyedStore saveFile = SaveFileStore.NewStore();
    internal readonly StoreFile<List<RunRecord>> runs = RunHistory.NewFile();

    // What is set up outside any runtime: each runtime's session starts from its browser, clipboard and ranking server.
    static readonly GameSession outside = new();
    static readonly RuntimeLocal<GameSession> ofRuntime = new(static () => new GameSession(outside));

    /// <summary>An in-memory session: no data folder, no analytics, no reminders, the default ranking server.</summary>
    public GameSession() => Ranking = new RankingEndpoint();

    GameSession(GameSession startUp)
    {
        Links = startUp.Links;
        Clipboard = startUp.Clipboard;
        Ranking = new RankingEndpoint(startUp.Ranking);
    }

    /// <summary>
    /// A session on <paramref name="dataFolder"/>, its stores loaded, that keeps the browser, the clipboard and the
    /// ranking server set up before it (the command line's, or a test's) from <paramref name="startUp"/>.
    /// </summary>
    public GameSession(string dataFolder, INotificationDelivery reminders, GameSession startUp) : this(startUp)
    {
        settings.Open(dataFolder);
        saveFile.Open(dataFolder);
        runs.Open(dataFolder);
        Analytics = new JsonLinesAnalytics(dataFolder);
        Reminders = new NotificationSchedule(dataFolder, reminders);
    }

    /// <summary>The session of the current runtime, or the one set up outside any runtime.</summary>
    public static GameSession Current => Runtime.Current is { } runtime ? ofRuntime.In(runtime) : outside;

    public IAnalyticsService Analytics { get; set; } = NoAnalytics.Instance;
    public INotificationService Reminders { get; set; } = NoNotifications.Instance;

    /// <summary>The system browser; tests put a recording opener here.</summary>
    public ILinkOpener Links { get; set; } = SystemBrowser.Instance;

    /// <summary>The window's clipboard once the desktop program sets it, else one in memory.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public RankingEndpoint Ranking { get; }

    /// <summary>The session <paramref name="runtime"/> owns.</summary>
    public static GameSession Of(Runtime runtime) => ofRuntime.In(runtime);

    /// <summary>Gives <paramref name="runtime"/> <paramref name="session"/> to own and disposes the one it replaces.</summary>
    public static void Begin(Runtime runtime, GameSession session)
    {
        ref var held = ref ofRuntime.In(runtime);
        var previous = held;
        held = session;
        if (previous != session) previous.Dispose();
    }

    /// <summary>Writes again every store whose last write failed.</summary>
    public void SaveUnsaved()
    {
        settings.SaveIfUnsaved();
        saveFile.SaveIfUnsaved();
        runs.SaveIfUnsaved();
    }

    /// <summary>Stops the reminder schedule; the stores keep nothing open between writes.</summary>
    public void Dispose() => (Reminders as IDisposable)?.Dispose();
}
