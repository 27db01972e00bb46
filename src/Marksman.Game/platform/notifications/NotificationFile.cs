namespace Marksman.Game.Platform.Notifications;

/// <summary>What "notifications.json" holds.</summary>
internal sealed record NotificationFile
{
    /// <summary>The identifier the next scheduled notification gets.</summary>
    public int NextId { get; init; } = 1;

    public List<NotificationChannel> Channels { get; init; } = [];
    public List<StoredNotification> Pending { get; init; } = [];
    public List<ShownNotification> Shown { get; init; } = [];
}
