/*
 * Stands in for a phone in the reminder tests: each method adds a text line to Calls, so one list
 * comparison checks both which calls were made and their order, while Pending shows what is still
 * scheduled.
 */
using Marksman.Game.Platform.Notifications;

namespace Marksman.Game.Tests.Platform.Notifications;

/// <summary>A phone's notification service in memory: notes each call in order and answers the status it is told to.</summary>
internal sealed class FakeNotificationService : INotificationService
{
    int next = 1;

    public List<string> Calls { get; } = [];
    public List<(int Id, GameNotification Notification)> Pending { get; } = [];
    public NotificationStatus StatusAnswer { get; set; } = NotificationStatus.Scheduled;

    public void CancelAllDisplayedNotifications() => Calls.Add("cancel displayed");

    public void RegisterNotificationChannel(NotificationChannel channel) =>
        Calls.Add($"register {channel.Id}/{channel.Name}/{channel.Importance}/{channel.Description}");

    public int ScheduleNotification(GameNotification notification, string channelId)
    {
        Calls.Add($"schedule on {channelId}");
        Pending.Add((next, notification));
        // Returns the id stored with the notification and then moves on, so ids run 1, 2, 3.
        // Cancelling empties Pending but does not reset the counter.
        return next++;
    }

    /// <summary>
    /// The answer ignores the id and Pending; a test sets StatusAnswer beforehand to choose the
    /// path the caller takes.
    /// </summary>
    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        Calls.Add($"status {id}");
        return StatusAnswer;
    }

    public void CancelAllScheduledNotifications()
    {
        Calls.Add("cancel scheduled");
        Pending.Clear();
    }
}
