using Marksman.Game.Platform.Notifications;

namespace Marksman.Desktop.Notifications;

/// <summary>
/// The game's reminders while the session bus connects on the thread pool, so connecting does not hold up the
/// window. What the connection found is logged where the host settles it, before the first scene, so the log
/// reads the same however fast the bus answers; a request made before that waits for the connection.
/// </summary>
internal sealed class ConnectingNotificationDelivery : INotificationDelivery, IDisposable
{
    readonly Task<ReachedBus> connecting;
    readonly Func<ReachedBus, INotificationDelivery> settle;
    readonly Lock gate = new();
    INotificationDelivery? delivery;

    public ConnectingNotificationDelivery(Func<ReachedBus> connect, Func<ReachedBus, INotificationDelivery> settle)
    {
        this.settle = settle;
        connecting = Task.Run(connect);
    }

    /// <summary>Waits for the connection (it is bounded by its own timeout) and makes the delivery from what it found.</summary>
    public INotificationDelivery Settle()
    {
        lock (gate) return delivery ??= settle(connecting.GetAwaiter().GetResult());
    }

    public bool CanShow => Settle().CanShow;

    public void Show(StoredNotification reminder, Action<uint> shown, Action<string> notShown) => Settle().Show(reminder, shown, notShown);

    public void Close(IReadOnlyList<uint> desktopIds) => Settle().Close(desktopIds);

    public bool Wake(StoredNotification reminder) => Settle().Wake(reminder);

    public void CancelWakes() => Settle().CancelWakes();

    public Task Idle() => Settle().Idle();

    public void Dispose() => (Settle() as IDisposable)?.Dispose();
}
