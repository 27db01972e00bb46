/*
 * Runs the real menu scene against a NotificationSchedule that keeps its state in a file, and
 * checks the file, the log and the requests made to the desktop. The constructor puts the schedule
 * in the menu's data folder and makes it the service the menu uses; visit.Open then plays one
 * start of the game. Time runs on two separate clocks: visit.Clock sets the moment the menu counts
 * from, and the fake time provider decides what is due. Some tests put a second schedule on the
 * same folder, to give it another desktop.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Storage;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Services.Notifications;
using Marksman.Game.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Marksman.Game.Tests.Platform.Notifications;

/// <summary>The real menu on the file-backed schedule "notifications.json", with a desktop that records its requests.</summary>
// Swaps the file writer's opener for the whole process, so it runs alone.
[Collection(nameof(StartUpState))]
public sealed partial class NotificationScheduleTests : IDisposable
{
    static readonly DateTime Start = new(2026, 12, 23, 10, 0, 0);
    readonly MenuVisit visit = new(Start);
    readonly RecordingDelivery delivery = new();
    /// <summary>
    /// Moving this clock does not move visit.Clock. A test that goes on to a later start has to set
    /// both.
    /// </summary>
    readonly FakeTimeProvider time = new(new DateTimeOffset(Start));
    readonly NotificationSchedule schedule;

    public NotificationScheduleTests()
    {
        schedule = new NotificationSchedule(visit.Folder, delivery, time);
        // The service is static and the menu reaches it while it starts, so it must be set before
        // visit.Open. Tests with a schedule of their own set it again first.
        MobileNotifications.Service = schedule;
    }

    public void Dispose() => visit.Dispose();

    /// <summary>
    /// Reads the disk again at each call, so assertions see what was really written and not what
    /// the schedule holds in memory. The name hides System.IO.File inside this class, which is why
    /// that type is written out in full.
    /// </summary>
    JsonElement File() => JsonDocument.Parse(System.IO.File.ReadAllBytes(schedule.FilePath)).RootElement;

    /// <summary>
    /// Accepts a time with a numeric offset, such as 2026-12-24T10:40:00-03:00, and refuses one
    /// that ends in "Z" or has no offset.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d(\.\d+)?[+-]\d\d:\d\d$")]
    private static partial Regex LocalTimeWithOffset();

    [Fact]
    public void Two_starts_within_an_hour_leave_one_reminder_due_a_day_after_the_second()
    {
        visit.Open();
        visit.Clock.Now = Start.AddMinutes(40);
        visit.Open();

        var pending = Assert.Single(File().GetProperty("pending").EnumerateArray());
        var due = pending.GetProperty("due").GetString()!;
        Assert.Matches(LocalTimeWithOffset(), due);
        // The second start is at 10:40 on the 23rd, so the reminder is due at 10:40 on the 24th.
        Assert.Equal(new DateTimeOffset(Start.AddMinutes(40).AddHours(24)), DateTimeOffset.Parse(due, null));
        Assert.Equal("channel_id", pending.GetProperty("channel").GetString());
        Assert.Equal("Hey, vamos lá", pending.GetProperty("title").GetString());
        Assert.Equal("Você foi designado para mais alvos. Encontre-os!", pending.GetProperty("text").GetString());
        Assert.Equal("Default Channel", Assert.Single(File().GetProperty("channels").EnumerateArray()).GetProperty("name").GetString());
        // The desktop's wake-ups follow: every earlier one taken back, one asked for the reminder that is left.
        Assert.Equal(["wake 1", "cancel wakes", "wake 2", "wake 3", "cancel wakes", "wake 4"], delivery.Requests);
        // A start schedules twice, with a cancel between, so the first start uses numbers 1 and 2
        // and the second 3 and 4. Cancelled numbers are not given out again.
        Assert.Equal(4, pending.GetProperty("id").GetInt32());
    }

    [Fact]
    public void A_reminder_that_was_shown_is_closed_at_the_next_start()
    {
        visit.Open();
        // An hour past the due time of 24 hours. This desktop accepts wake-ups, so the reminder is
        // still waiting when ShowDue is called.
        time.SetUtcNow(new DateTimeOffset(Start.AddHours(25)));
        Assert.Equal(1, schedule.ShowDue());
        Assert.Equal(100u, Assert.Single(File().GetProperty("shown").EnumerateArray()).GetProperty("desktopId").GetUInt32());
        Assert.Empty(schedule.Pending);
        // The reminder left by a start is its second one, hence number 2.
        Assert.Equal(NotificationStatus.Delivered, schedule.CheckScheduledNotificationStatus(2));

        visit.Clock.Now = Start.AddHours(26);
        visit.Open();

        Assert.Equal([100u], delivery.Closed);
        Assert.Empty(File().GetProperty("shown").EnumerateArray());
        // The second start is at hour 26, and 24 more make 50.
        Assert.Equal(new DateTimeOffset(Start.AddHours(50)), Assert.Single(schedule.Pending).Due);
    }

    [Fact]
    public void Nothing_is_shown_before_its_time()
    {
        visit.Open();
        time.SetUtcNow(new DateTimeOffset(Start.AddHours(23)));

        Assert.Equal(0, schedule.ShowDue());
        Assert.Empty(delivery.Shown);
        Assert.Single(schedule.Pending);
    }

    [Fact]
    public void Without_a_service_manager_the_running_game_shows_the_reminder_when_it_falls_due()
    {
        // A desktop that declines wake-ups leaves the schedule to rely on its own timer, so the
        // test never calls ShowDue.
        var shows = new RecordingDelivery(wakes: false);
        using var running = new NotificationSchedule(visit.Folder, shows, time);
        MobileNotifications.Service = running;
        visit.Open();

        // Moving the schedule's clock past the due time fires its timer.
        time.SetUtcNow(new DateTimeOffset(Start.AddHours(30)));

        Assert.Equal(NotificationStatus.Delivered, running.CheckScheduledNotificationStatus(2));
        Assert.Equal("Hey, vamos lá", Assert.Single(shows.Shown).Title);
        Assert.Empty(running.Pending);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "nextId": 1, "channels": [], "pending": [ { "id": 1, "channel": "channel_id" } ], "shown": [] }""")]
    [InlineData("""{ "nextId": 1, "channels": null, "pending": [], "shown": [] }""")]
    public void A_damaged_schedule_is_set_aside_and_the_start_schedules_anew(string damaged)
    {
        // The schedule was constructed before this write, so the damage is found only because the
        // file is read again when the menu uses it.
        System.IO.File.WriteAllText(schedule.FilePath, damaged);
        visit.Open();

        var copy = Assert.Single(Directory.GetFiles(visit.Folder, NotificationSchedule.FileName + ".*.damaged"));
        // The copy must hold the damaged text unchanged, so nothing the player had is lost when
        // the new schedule is written.
        Assert.Equal(damaged, System.IO.File.ReadAllText(copy));
        Assert.Contains(visit.Errors, e => e.Contains(NotificationSchedule.FileName, StringComparison.Ordinal));
        Assert.Single(schedule.Pending);
    }

    // A file the game once wrote, with one entry damaged in each way; the others must survive it.
    const string Reminder = """{ "id": 1, "channel": "channel_id", "title": "t", "text": "x", "due": "2026-12-24T10:00:00+00:00" }""";

    [Theory]
    [InlineData("{}", 0)]
    [InlineData("""{ "pending": [ null ] }""", 1)]
    [InlineData("""{ "pending": [ null, """ + Reminder + """, { "id": 2, "channel": "channel_id", "title": null, "text": "x", "due": "2026-12-24T10:00:00+00:00" } ] }""", 2)]
    [InlineData("""{ "pending": [ { "id": -4, "channel": "channel_id", "title": "t", "text": "x", "due": "yesterday" } ], "shown": [ 7, { "id": 1, "desktopId": 100 } ], "extra": true }""", 3)]
    [InlineData("""{ "nextId": 2147483647, "channels": [ { "id": "channel_id", "name": "n", "importance": 3, "description": "d" }, null ], "pending": [ """ + Reminder + """ ] }""", 1)]
    public void Each_bad_entry_is_dropped_with_a_line_of_its_own_and_the_start_schedules_anew(string stored, int bad)
    {
        System.IO.File.WriteAllText(schedule.FilePath, stored);

        visit.Open();

        // Counts only the log lines that report a dropped entry. Lists missing from the file, as
        // in "{}", count as empty and not as damage.
        Assert.Equal(bad, visit.Errors.Count(e => e.Contains("foi descartada", StringComparison.Ordinal)));
        // One copy of the whole file is kept however many entries were bad: the third case drops
        // two and still leaves one copy. With nothing dropped there is none.
        Assert.Equal(bad == 0 ? 0 : 1, Directory.GetFiles(visit.Folder, NotificationSchedule.FileName + ".*.damaged").Length);
        // A stored reminder that survives is not the one found here: the start cancels what is
        // scheduled before it leaves its own, as the title below confirms.
        var pending = Assert.Single(schedule.Pending);
        // The last case stores 2147483647 as the next number, which lies outside this range, so
        // numbering has to start again lower.
        Assert.InRange(pending.Id, 1, int.MaxValue - 1);
        Assert.Equal(NotificationStatus.Scheduled, schedule.CheckScheduledNotificationStatus(pending.Id));
        Assert.Equal("Hey, vamos lá", pending.Title);
        // What the start wrote back reads without a fault.
        var errors = visit.Errors.Count();
        Assert.Single(schedule.Pending);
        Assert.Equal(errors, visit.Errors.Count());
    }

    [Fact]
    public void Identifiers_never_wrap_they_start_again_from_the_smallest_free_one()
    {
        System.IO.File.WriteAllText(schedule.FilePath, """{ "nextId": 2147483646, "channels": [], "pending": [ """ + Reminder + """ ], "shown": [ { "id": 2, "desktopId": 100 } ] }""");
        // The stored channel list is empty, and a reminder on an unknown channel is refused with
        // 0, so the channel has to be registered first.
        schedule.RegisterNotificationChannel(MobileNotifications.Channel);

        var ids = Enumerable.Range(0, 3).Select(_ => schedule.ScheduleNotification(new GameNotification("t", "x", DateTimeOffset.Now), "channel_id")).ToArray();

        // The first reminder takes the stored 2147483646. The number after it is not given out, so
        // the search starts again from 1: 1 is pending and 2 is shown, which leaves 3 and then 4.
        Assert.Equal([2147483646, 3, 4], ids);
    }

    [Fact]
    public void A_reminder_the_desktop_does_not_take_stays_due_and_the_running_game_asks_again_later()
    {
        var shows = new RecordingDelivery(wakes: false) { Refusal = "org.freedesktop.Notifications não está no barramento" };
        using var running = new NotificationSchedule(visit.Folder, shows, time);
        MobileNotifications.Service = running;
        visit.Open();

        // Passing the due time fires the timer. The desktop refuses, so the reminder must stay
        // pending under the same number.
        time.SetUtcNow(new DateTimeOffset(Start.AddHours(30)));

        var id = Assert.Single(running.Pending).Id;
        Assert.Equal(NotificationStatus.Scheduled, running.CheckScheduledNotificationStatus(id));
        var warning = Assert.Single(visit.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("não foi mostrado", StringComparison.Ordinal));
        Assert.Contains("não está no barramento", warning.Text);
        Assert.Empty(File().GetProperty("shown").EnumerateArray());

        // No asking again at once: the desktop gets its while, then takes it.
        shows.Refusal = null;
        time.Advance(NotificationSchedule.RetryDelay / 2);
        Assert.Single(running.Pending);
        // One and a half delays have now passed since the refusal, so the retry falls in this step
        // and not in the half delay before it.
        time.Advance(NotificationSchedule.RetryDelay);
        Assert.Empty(running.Pending);
        Assert.Equal(NotificationStatus.Delivered, running.CheckScheduledNotificationStatus(id));
        // Two requests in all, the refused one and the accepted one; the half delay in between
        // must add none.
        Assert.Equal([$"show {id}", $"show {id}"], shows.Requests.Where(r => r.StartsWith("show", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_any_desktop_a_due_reminder_stays_pending_and_the_log_says_why()
    {
        using var nowhere = new NotificationSchedule(visit.Folder, new NoNotificationDelivery("não há barramento da sessão"), time);
        MobileNotifications.Service = nowhere;
        visit.Open();
        time.SetUtcNow(new DateTimeOffset(Start.AddHours(30)));

        // The answer is 1 although nothing could be shown: it counts the reminder that was due,
        // not a success.
        Assert.Equal(1, nowhere.ShowDue());

        Assert.Single(nowhere.Pending);
        Assert.Contains(visit.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("não foi mostrado (não há barramento da sessão)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_change_a_full_disk_refused_waits_in_memory_and_reaches_the_file_at_the_next_operation()
    {
        var channel = new NotificationChannel("channel_id", "Default Channel", 3, "");
        // The opener is static and shared by the whole process, so it is kept here and put back in
        // the finally block.
        var open = AtomicFile.openTemporary;
        AtomicFile.openTemporary = path => new FullDiskStream(path);
        try
        {
            schedule.RegisterNotificationChannel(channel);
            schedule.ScheduleNotification(new GameNotification("t", "x", new DateTimeOffset(Start.AddHours(24))), channel.Id);
        }
        finally
        {
            AtomicFile.openTemporary = open;
        }

        Assert.False(System.IO.File.Exists(schedule.FilePath));
        // Two operations ran on the full disk, yet one error line is expected and not one for
        // each.
        Assert.Single(visit.Errors, e => e.StartsWith("Não foi possível gravar o arquivo da agenda de notificações", StringComparison.Ordinal));
        // This query is the next operation that writes the waiting change. It must come before the
        // line below, which reads the file that did not exist until now.
        Assert.Equal(NotificationStatus.Scheduled, schedule.CheckScheduledNotificationStatus(1));
        Assert.Equal("t", Assert.Single(File().GetProperty("pending").EnumerateArray()).GetProperty("title").GetString());
    }

    [Fact]
    public void A_notification_on_a_channel_never_registered_is_refused_with_an_error()
    {
        var id = schedule.ScheduleNotification(new GameNotification("t", "x", DateTimeOffset.Now), "other");

        // Zero means refused. Accepted reminders are numbered from 1, so the two cannot be
        // confused.
        Assert.Equal(0, id);
        Assert.Empty(schedule.Pending);
        Assert.Contains(visit.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("\"other\"", StringComparison.Ordinal));
    }
}
