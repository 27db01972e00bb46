using Marksman.Engine.Diagnostics;
using Marksman.Game.Platform.Notifications;
using Tmds.DBus.Protocol;

namespace Marksman.Desktop.Notifications;

/// <summary>
/// Reminders on a Linux desktop over the session bus: shown and closed through the freedesktop notification
/// service, and handed to the user's service manager as transient timers that start the reminder command. The
/// requests run in order off the game's thread, so a slow bus never holds a frame; a failed one is logged.
/// </summary>
internal sealed class LinuxNotificationDelivery : INotificationDelivery, IDisposable
{
    static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);
    static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    readonly DBusConnection bus;
    readonly IReadOnlyList<string>? reminderCommand;
    readonly Lock gate = new();
    Task tail = Task.CompletedTask;

    LinuxNotificationDelivery(DBusConnection bus, IReadOnlyList<string>? reminderCommand)
    {
        this.bus = bus;
        this.reminderCommand = reminderCommand;
    }

    /// <summary>
    /// Connects to the bus at <paramref name="address"/>. With a <paramref name="reminderCommand"/> and a user service
    /// manager on the bus, due reminders are left to timers that start that command; otherwise the running game shows
    /// them. Without a bus nothing is delivered, which is logged once.
    /// </summary>
    public static INotificationDelivery Connect(string? address, IReadOnlyList<string>? reminderCommand) =>
        From(Reach(address, reminderCommand is not null), reminderCommand);

    /// <summary>
    /// Connects to the bus at <paramref name="address"/> and, when <paramref name="askServiceManager"/>, asks whether the
    /// user's service manager is on it. Logs nothing. This is the one wait, bounded by <see cref="ConnectTimeout"/>.
    /// </summary>
    public static ReachedBus Reach(string? address, bool askServiceManager)
    {
        if (string.IsNullOrEmpty(address)) return new ReachedBus(null, false, "não há barramento da sessão");
        var bus = new DBusConnection(address);
        try
        {
            bus.ConnectAsync().AsTask().WaitAsync(ConnectTimeout).GetAwaiter().GetResult();
            var manager = askServiceManager && SystemdUserTimers.IsRunning(bus).WaitAsync(ConnectTimeout).GetAwaiter().GetResult();
            return new ReachedBus(bus, manager, null);
        }
        catch (Exception e)
        {
            bus.Dispose();
            return new ReachedBus(null, false, $"o barramento da sessão {address} não pode ser alcançado ({e.Message})");
        }
    }

    /// <summary>The delivery over what <see cref="Reach"/> found; one with no bus logs why.</summary>
    public static INotificationDelivery From(ReachedBus reached, IReadOnlyList<string>? reminderCommand) =>
        reached.Connection is { } bus
            ? new LinuxNotificationDelivery(bus, reached.HasServiceManager ? reminderCommand : null)
            : new NoNotificationDelivery(reached.Failure ?? "não há barramento da sessão");

    /// <summary>Whether due reminders are left to the user's service manager, which reaches a player who has closed the game.</summary>
    public bool WakesClosedGame => reminderCommand is not null;

    public bool CanShow => true;

    public void Show(StoredNotification reminder, Action<uint> shown, Action<string> notShown) =>
        Enqueue($"mostrar o lembrete {reminder.Id}", async () =>
        {
            uint id;
            try
            {
                id = await FreedesktopNotifications.Notify(bus, reminder.Title, reminder.Text).WaitAsync(RequestTimeout);
            }
            catch (Exception e)
            {
                notShown(e.Message);
                return;
            }
            shown(id);
        });

    public void Close(IReadOnlyList<uint> desktopIds) =>
        Enqueue($"fechar as notificações {string.Join(", ", desktopIds)}", async () =>
        {
            foreach (var id in desktopIds) await FreedesktopNotifications.Close(bus, id);
        });

    public bool Wake(StoredNotification reminder)
    {
        if (reminderCommand is not { } command) return false;
        var timer = SystemdUserTimers.TimerName(reminder.Id);
        Enqueue($"iniciar o temporizador {timer}", () => SystemdUserTimers.Start(bus, timer, reminder.Due, command));
        return true;
    }

    public void CancelWakes()
    {
        if (reminderCommand is null) return;
        Enqueue("parar os temporizadores de lembretes", async () =>
        {
            foreach (var unit in await SystemdUserTimers.List(bus, SystemdUserTimers.UnitPattern)) await SystemdUserTimers.Stop(bus, unit);
        });
    }

    public Task Idle()
    {
        lock (gate) return tail;
    }

    public void Dispose() => bus.Dispose();

    void Enqueue(string what, Func<Task> request)
    {
        lock (gate) tail = tail.ContinueWith(_ => Run(what, request), TaskScheduler.Default).Unwrap();
    }

    static async Task Run(string what, Func<Task> request)
    {
        try
        {
            await request().WaitAsync(RequestTimeout);
        }
        catch (Exception e)
        {
            Log.Warning($"A área de trabalho não conseguiu {what}: {e.Message}");
        }
    }
}
