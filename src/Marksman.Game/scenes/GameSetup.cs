using Marksman.Engine.Core;
using Marksman.Game.Daily;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Services.Analytics;
using Marksman.Game.Services.Notifications;
using Marksman.Game.Services.Ranking;
using Marksman.Game.Stage;
using Marksman.Game.Tutorial;

namespace Marksman.Game.Scenes;

/// <summary>
/// What the program does once before the first scene (open the player's stores, the run history, the analytics log
/// and the reminder schedule in the data folder) and while it runs (write again the stores whose last write failed).
/// </summary>
public static class GameSetup
{
    const long RetryMilliseconds = 5000;
    static long nextRetry;

    /// <param name="reminders">How this desktop shows reminders; none when left out.</param>
    public static void Open(string dataFolder, INotificationDelivery? reminders = null)
    {
        SettingsStore.Open(dataFolder);
        SaveFileStore.Open(dataFolder);
        RunHistory.Open(dataFolder);
        AnalyticsEvents.Service = new JsonLinesAnalytics(dataFolder);
        (MobileNotifications.Service as IDisposable)?.Dispose();
        MobileNotifications.Service = new NotificationSchedule(dataFolder, reminders ?? new NoNotificationDelivery("nenhum serviço de notificações da área de trabalho foi dado"));
    }

    /// <summary>
    /// Back to in-memory stores, no analytics and no reminders, as before <see cref="Open"/>, and what a run leaves
    /// process-wide forgotten (each kind's registered component, the crowds' alarm, the ranking connection), so a
    /// later <see cref="Open"/> in the same process starts as a fresh launch.
    /// </summary>
    public static void Close()
    {
        InstanceSlot.ClearAll();
        PersonController.hasShot = false;
        TutorialPerson.hasShot = false;
        RankingConnection.Reset();
        DailyChallenge.Reset();
        AnalyticsEvents.Service = NoAnalytics.Instance;
        (MobileNotifications.Service as IDisposable)?.Dispose();
        MobileNotifications.Service = NoNotifications.Instance;
        SettingsStore.Close();
        SaveFileStore.Close();
        RunHistory.Close();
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
    public static void SaveUnsaved()
    {
        SettingsStore.SaveIfUnsaved();
        SaveFileStore.SaveIfUnsaved();
        RunHistory.SaveIfUnsaved();
    }
}
