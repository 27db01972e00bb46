namespace Marksman.Game.Platform.Notifications;

/// <summary>A channel notifications are posted on; <paramref name="Importance"/> 3 is the platform's default.</summary>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);
