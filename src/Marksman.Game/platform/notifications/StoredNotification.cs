namespace Marksman.Game.Platform.Notifications;

/// <summary>A pending reminder as "notifications.json" keeps it; <paramref name="Due"/> is written in ISO 8601 with its offset.</summary>
public sealed record StoredNotification(int Id, string Channel, string Title, string Text, DateTimeOffset Due);
