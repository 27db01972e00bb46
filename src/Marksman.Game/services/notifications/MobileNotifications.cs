using Marksman.Engine.Core;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Scenes;

namespace Marksman.Game.Services.Notifications;

/// <summary>Keeps one reminder pending, due 24 hours after the latest start of its scene, and clears the shown ones.</summary>
public sealed class MobileNotifications : Component
{
    public static readonly NotificationChannel Channel = new("channel_id", "Default Channel", 3, "Reminder notifications");

    static readonly TimeSpan Delay = TimeSpan.FromHours(24);

    /// <summary>The current session's; until the data folder is open nothing is kept or shown.</summary>
    public static INotificationService Service { get => GameSession.Current.Reminders; set => GameSession.Current.Reminders = value; }

    protected override void Start()
    {
        Service.CancelAllDisplayedNotifications();
        Service.RegisterNotificationChannel(Channel);
        if (LocalizationManager.Instance is not { } localization) return;
        var reminder = Reminder(localization.currentLanguage, runtime.Clock.Now + Delay);
        var id = Service.ScheduleNotification(reminder, Channel.Id);
        if (Service.CheckScheduledNotificationStatus(id) != NotificationStatus.Scheduled) return;
        Service.CancelAllScheduledNotifications();
        Service.ScheduleNotification(reminder, Channel.Id);
    }

    /// <summary>The reminder in <paramref name="language"/>, firing at the local time <paramref name="fireTime"/>.</summary>
    public static GameNotification Reminder(SystemLanguage language, DateTime fireTime) => language == SystemLanguage.English
        ? new("Hey come back", "You have been assigned more targets. Find them", new DateTimeOffset(fireTime))
        : new("Hey, vamos lá", "Você foi designado para mais alvos. Encontre-os!", new DateTimeOffset(fireTime));
}
