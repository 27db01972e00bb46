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

    readonly Lock gate = new();
    readonly StoreFile<NotificationFile> store = new(FileName, "arquivo da agenda de notificações", () => new NotificationFile(),
        (bytes, _) => JsonSerializer.Deserialize(bytes, NotificationsJsonContext.Default.NotificationFile)
            ?? throw new JsonException("o arquivo guarda null, não um objeto"),
        values => JsonSerializer.SerializeToUtf8Bytes(values, NotificationsJsonContext.Default.NotificationFile));
    readonly INotificationDelivery delivery;
    readonly TimeProvider time;
    ITimer? dueTimer;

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
            var reminder = new StoredNotification(file.NextId, channelId, notification.Title, notification.Text, notification.FireTime);
            file.Pending.Add(reminder);
            Write(file with { NextId = file.NextId + 1 }, $"o lembrete \"{notification.Title}\"");
            if (!delivery.Wake(reminder)) ArmDueTimer(file.Pending);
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

    /// <summary>Shows every pending reminder whose time has come and moves it to the shown ones; returns how many.</summary>
    public int ShowDue()
    {
        lock (gate)
        {
            var file = Read();
            var now = time.GetUtcNow();
            var due = file.Pending.FindAll(n => n.Due <= now);
            if (due.Count > 0)
            {
                file.Pending.RemoveAll(n => n.Due <= now);
                Write(file, "a saída dos lembretes vencidos");
            }
            foreach (var reminder in due)
            {
                Log.Info($"Mostrando o lembrete {reminder.Id}, previsto para {reminder.Due:O}.");
                delivery.Show(reminder, desktopId => RecordShown(reminder.Id, desktopId));
            }
            ArmDueTimer(file.Pending);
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
            var file = Read();
            file.Shown.Add(new ShownNotification(id, desktopId));
            Write(file, $"o lembrete {id} mostrado");
        }
    }

    // While the game runs it shows what nobody else will; the earliest pending reminder sets the time.
    void ArmDueTimer(List<StoredNotification> pending)
    {
        dueTimer?.Dispose();
        dueTimer = null;
        if (!delivery.CanShow || pending.Count == 0) return;
        var next = pending.Min(n => n.Due);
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
