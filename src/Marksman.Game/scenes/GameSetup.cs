using Marksman.Engine.Core;
using Marksman.Game.Daily;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Services.Ranking;
using Marksman.Game.Stage;
using Marksman.Game.Tutorial;

namespace Marksman.Game.Scenes;

/// <summary>
/// What the program does once before the first scene (open a <see cref="GameSession"/> on the data folder: the
/// player's stores, the run history, the analytics log and the reminder schedule), while it runs (write again the
/// stores whose last write failed) and at the end (dispose the session).
/// </summary>
public static class GameSetup
{
    const long RetryMilliseconds = 5000;
    static long nextRetry;

    /// <summary>Makes a session on <paramref name="dataFolder"/> the current one; the browser and ranking server set before stay.</summary>
    /// <param name="reminders">How this desktop shows reminders; none when left out.</param>
    public static void Open(string dataFolder, INotificationDelivery? reminders = null) =>
        GameSession.Begin(new GameSession(dataFolder, reminders ?? new NoNotificationDelivery("nenhum serviço de notificações da área de trabalho foi dado"),
            GameSession.Current));

    /// <summary>
    /// Disposes the current session for an in-memory one (no analytics, no reminders, the system browser, the default
    /// ranking server), and forgets what a run leaves process-wide (each kind's registered component, the crowds'
    /// alarm, the ranking replies, the daily challenge), so a later <see cref="Open"/> in the same process starts as a
    /// fresh launch.
    /// </summary>
    public static void Close()
    {
        InstanceSlot.ClearAll();
        PersonController.hasShot = false;
        TutorialPerson.hasShot = false;
        RankingReplies.Reset();
        DailyChallenge.Reset();
        GameSession.Begin(new GameSession());
    }

    /// <summary>Called every frame: every few seconds, a store whose last write failed (a full disk, say) tries again.</summary>
    public static void RetryUnsaved()
    {
        var now = Environment.TickCount64;
        if (now < nextRetry) return;
        nextRetry = now + RetryMilliseconds;
        SaveUnsaved();
    }

    /// <summary>Writes at once every store whose last write failed; the program's last step before it closes.</summary>
    public static void SaveUnsaved() => GameSession.Current.SaveUnsaved();
}
