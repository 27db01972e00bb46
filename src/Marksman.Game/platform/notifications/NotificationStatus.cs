/*
 * Tells whether a reminder's identifier is pending, shown or in neither list.
 */
namespace Marksman.Game.Platform.Notifications;

public enum NotificationStatus { Unknown, Scheduled, Delivered }
