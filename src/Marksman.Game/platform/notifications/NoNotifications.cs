/*
 * Accepts each notification request and discards it, so a caller needs no special case: scheduling
 * answers 0, which NotificationSchedule also returns when it schedules nothing, and a status check
 * answers Unknown.
 */
namespace Marksman.Game.Platform.Notifications;

/// <summary>Keeps nothing: the service until the program sets a real one.</summary>
public sealed class NoNotifications : INotificationService
{
    public static readonly NoNotifications Instance = new();

    public void CancelAllDisplayedNotifications() { }

    public void RegisterNotificationChannel(NotificationChannel channel) { }

    public int ScheduleNotification(GameNotification notification, string channelId) => 0;

    public NotificationStatus CheckScheduledNotificationStatus(int id) => NotificationStatus.Unknown;

    public void CancelAllScheduledNotifications() { }
}
