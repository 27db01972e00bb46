using Marksman.Engine.Diagnostics;

namespace Marksman.Game.Platform.Notifications;

/// <summary>A desktop the game cannot show reminders on: the schedule is still kept, and the reason is logged once.</summary>
public sealed class NoNotificationDelivery : INotificationDelivery
{
    readonly string reason;

    public NoNotificationDelivery(string reason)
    {
        this.reason = reason;
        Log.Info($"Os lembretes não são entregues nesta área de trabalho: {reason}.");
    }

    public bool CanShow => false;

    public void Show(StoredNotification reminder, Action<uint> shown, Action<string> notShown) => notShown(reason);

    public void Close(IReadOnlyList<uint> desktopIds) { }

    public bool Wake(StoredNotification reminder) => false;

    public void CancelWakes() { }

    public Task Idle() => Task.CompletedTask;
}
