namespace Marksman.Game.Platform.Notifications;

/// <summary>A reminder that was shown, with the number the desktop's notification service gave it, so a later start can close it.</summary>
public sealed record ShownNotification(int Id, uint DesktopId);
