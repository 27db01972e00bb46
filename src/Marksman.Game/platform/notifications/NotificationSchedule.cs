using System.Text.Json;
using Marksman.Engine.Diagnostics;

namespace Marksman.Game.Platform.Notifications;

/// <summary>
/// The game's local notifications kept in "notifications.json" in the data folder: the channels, the pending
/// reminders with their due times, and the shown ones the next start closes. The file is read again for every
/// operation, because the reminder command started by the service manager changes it while the game may be
/// running; it is written like the other stores, and a change whose write failed waits in memory and is written
/// again at the next operation. A reminder the service manager cannot take is shown by this process when it falls due.
/// </summary>
public sealed class NotificationSchedule : INotificationService, IDisposable
{
    public const string FileName = "notifications.json";

    static readonly TimeSpan LongestWait = TimeSpan.FromDays(30);

    /// <summary>How long the running game waits before it asks again a desktop that did not take a reminder.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromMinutes(5);

    readonly Lock gate = new();
    readonly StoreFile<NotificationFile> store = new(FileName, "arquivo da agenda de notificações", () => new NotificationFile(),
        NotificationFile.Parse,
        values => JsonSerializer.SerializeToUtf8Bytes(values, NotificationsJsonContext.Default.NotificationFile));
    readonly INotificationDelivery delivery;
    readonly TimeProvider time;
    ITimer? dueTimer;

    /// <summary>Reminders handed to the desktop whose answer has not come yet.</summary>
    readonly HashSet<int> showing = [];
    DateTimeOffset retryAfter = DateTimeOffset.MinValue;

    public NotificationSchedule(string dataFolder, INotificationDelivery delivery, TimeProvider? time = null)
    {
        store.Share(dataFolder);
        this.delivery = delivery;
        this.time = time ?? TimeProvider.System;
    }

    public string FilePath => store.path!;

    /// <summary>The reminders waiting for their time, as the file holds them now.</summary>
    public IReadOnlyList<StoredNotification> Pending
    {
        get
        {
            lock (gate) return [.. Read().Pending];
        }
    }

    public void CancelAllDisplayedNotifications()
    {
        lock (gate)
        {
            var file = Read();
            if (file.Shown.Count == 0) return;
            delivery.Close([.. file.Shown.Select(s => s.DesktopId)]);
            Write(file with { Shown = [] }, "o fechamento dos lembretes mostrados");
        }
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        lock (gate)
        {
            var file = Read();
            file.Channels.RemoveAll(c => c.Id == channel.Id);
            file.Channels.Add(channel);
            Write(file, $"o canal \"{channel.Id}\"");
        }
    }

    /// <summary>Returns 0, scheduling nothing, for a channel that was never registered.</summary>
    public int ScheduleNotification(GameNotification notification, string channelId)
    {
        lock (gate)
        {
            var file = Read();
            if (!file.Channels.Exists(c => c.Id == channelId))
            {
                Log.Error($"A notificação \"{notification.Title}\" não foi agendada: o canal \"{channelId}\" não está registrado.");
                return 0;
            }
            var reminder = new StoredNotification(file.FreeId(), channelId, notification.Title, notification.Text, notification.FireTime);
            file.Pending.Add(reminder);
            Write(file with { NextId = reminder.Id + 1 }, $"o lembrete \"{notification.Title}\"");
            if (!delivery.Wake(reminder)) ArmDueTimer();
            return reminder.Id;
        }
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        lock (gate)
        {
            var file = Read();
            return file.Pending.Exists(n => n.Id == id) ? NotificationStatus.Scheduled
                : file.Shown.Exists(n => n.Id == id) ? NotificationStatus.Delivered
                : NotificationStatus.Unknown;
        }
    }

    public void CancelAllScheduledNotifications()
    {
        lock (gate)
        {
            var file = Read();
            dueTimer?.Dispose();
            dueTimer = null;
            delivery.CancelWakes();
            if (file.Pending.Count > 0) Write(file with { Pending = [] }, "o cancelamento dos lembretes");
        }
    }

    /// <summary>
    /// Asks the desktop to show every pending reminder whose time has come and that is not being shown already;
    /// returns how many. Each leaves the pending ones only once the desktop took it; one it did not take stays
    /// due, and the running game asks again after <see cref="RetryDelay"/>.
    /// </summary>
    public int ShowDue()
    {
        lock (gate)
        {
            var now = time.GetUtcNow();
            var due = Read().Pending.FindAll(n => n.Due <= now && !showing.Contains(n.Id));
            foreach (var reminder in due)
            {
                showing.Add(reminder.Id);
                Log.Info($"O lembrete {reminder.Id}, previsto para {reminder.Due:O}, venceu: pedido à área de trabalho.");
                delivery.Show(reminder, desktopId => RecordShown(reminder.Id, desktopId), reason => NotShown(reminder.Id, reason));
            }
            ArmDueTimer();
            return due.Count;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            dueTimer?.Dispose();
            dueTimer = null;
        }
    }

    void RecordShown(int id, uint desktopId)
    {
        lock (gate)
        {
            showing.Remove(id);
            var file = Read();
            file.Pending.RemoveAll(n => n.Id == id);
            file.Shown.Add(new ShownNotification(id, desktopId));
            Write(file, $"o lembrete {id} mostrado");
            Log.Info($"O lembrete {id} foi mostrado (notificação {desktopId} da área de trabalho).");
        }
    }

    void NotShown(int id, string reason)
    {
        lock (gate)
        {
            showing.Remove(id);
            retryAfter = time.GetUtcNow() + RetryDelay;
            Log.Warning($"O lembrete {id} não foi mostrado ({reason}); ele continua pendente.");
            ArmDueTimer();
        }
    }

    // While the game runs it shows what nobody else will; the earliest pending reminder sets the time, and after a
    // refusal the desktop gets a while before it is asked again.
    void ArmDueTimer()
    {
        dueTimer?.Dispose();
        dueTimer = null;
        if (!delivery.CanShow) return;
        var waiting = Read().Pending.FindAll(n => !showing.Contains(n.Id));
        if (waiting.Count == 0) return;
        var next = waiting.Min(n => n.Due);
        if (next < retryAfter) next = retryAfter;
        // A timer cannot wait much longer than a month; waking early only looks again.
        var wait = TimeSpan.FromTicks(Math.Clamp((next - time.GetUtcNow()).Ticks, 0, LongestWait.Ticks));
        dueTimer = time.CreateTimer(_ => ShowDue(), null, wait, Timeout.InfiniteTimeSpan);
    }

    // A change a failed write left in memory is tried again first, so each operation is a moment to save it.
    NotificationFile Read()
    {
        store.SaveIfUnsaved();
        store.Reload();
        return store.values;
    }

    void Write(NotificationFile changed, string change)
    {
        store.values = changed;
        store.Save(change);
    }
}
