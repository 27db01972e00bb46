using Marksman.Game.Platform;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Services;

namespace Marksman.Game.Scenes;

/// <summary>What the program does once before the first scene: open the player's stores, the analytics log and the reminder schedule in the data folder.</summary>
public static class GameSetup
{
    /// <param name="reminders">How this desktop shows reminders; none when left out.</param>
    public static void Open(string dataFolder, INotificationDelivery? reminders = null)
    {
        SettingsStore.Open(dataFolder);
        SaveFileStore.Open(dataFolder);
        AnalyticsEvents.Service = new JsonLinesAnalytics(dataFolder);
        (MobileNotifications.Service as IDisposable)?.Dispose();
        MobileNotifications.Service = new NotificationSchedule(dataFolder, reminders ?? new NoNotificationDelivery("no desktop notification service was given"));
    }
}
