namespace Marksman.Game.Platform.Notifications;

/// <summary>The platform's local notifications of the game: channels, a schedule, and the shade.</summary>
public interface INotificationService
{
    /// <summary>Removes the game's notifications that are shown on the desktop.</summary>
    void CancelAllDisplayedNotifications();

    void RegisterNotificationChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on the channel <paramref name="channelId"/>; returns its identifier.</summary>
    int ScheduleNotification(GameNotification notification, string channelId);

    NotificationStatus CheckScheduledNotificationStatus(int id);

    /// <summary>Removes every pending notification of the game.</summary>
    void CancelAllScheduledNotifications();
}
