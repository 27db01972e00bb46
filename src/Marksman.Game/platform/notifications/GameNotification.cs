namespace Marksman.Game.Platform.Notifications;

/// <summary>A notification to schedule: what it says and when it fires, in local time with its offset.</summary>
public sealed record GameNotification(string Title, string Text, DateTimeOffset FireTime);
