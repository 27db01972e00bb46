using Marksman.Game.Platform;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Platform.Browser;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Scenes;

/// <summary>
/// Everything one launch of the game holds outside its scenes: the player's stores, the run history, and the
/// services it talks to the outside through (analytics, reminders, the browser, the ranking server).
/// <see cref="GameSetup.Open"/> makes one and <see cref="GameSetup.Close"/> disposes it; in between it is
/// <see cref="Current"/>, which the stores' and services' static entry points forward to. Before the first open
/// and after a close the current session keeps everything in memory and sends nothing anywhere.
/// </summary>
public sealed class GameSession : IDisposable
{
    internal readonly KeyedStore settings = SettingsStore.NewStore();
    internal readonly KeyedStore saveFile = SaveFileStore.NewStore();
    internal readonly StoreFile<List<RunRecord>> runs = RunHistory.NewFile();

    /// <summary>An in-memory session: no data folder, no analytics, no reminders, the default ranking server.</summary>
    public GameSession() => Ranking = new RankingEndpoint();

    /// <summary>
    /// A session on <paramref name="dataFolder"/>, its stores loaded, that keeps the browser and the ranking server
    /// set up before it (the command line's, or a test's) from <paramref name="startUp"/>.
    /// </summary>
    public GameSession(string dataFolder, INotificationDelivery reminders, GameSession startUp)
    {
        settings.Open(dataFolder);
        saveFile.Open(dataFolder);
        runs.Open(dataFolder);
        Analytics = new JsonLinesAnalytics(dataFolder);
        Reminders = new NotificationSchedule(dataFolder, reminders);
        Links = startUp.Links;
        Ranking = startUp.Ranking;
    }

    /// <summary>The session the game runs in now.</summary>
    public static GameSession Current { get; private set; } = new();

    public IAnalyticsService Analytics { get; set; } = NoAnalytics.Instance;
    public INotificationService Reminders { get; set; } = NoNotifications.Instance;

    /// <summary>The system browser; tests put a recording opener here.</summary>
    public ILinkOpener Links { get; set; } = SystemBrowser.Instance;

    public RankingEndpoint Ranking { get; }

    /// <summary>Makes <paramref name="session"/> the current one and disposes the one it replaces.</summary>
    public static void Begin(GameSession session)
    {
        var previous = Current;
        Current = session;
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
