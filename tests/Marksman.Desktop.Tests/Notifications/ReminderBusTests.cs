using Marksman.Desktop.Notifications;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Services.Notifications;

namespace Marksman.Desktop.Tests.Notifications;

/// <summary>The Linux delivery against a real dbus-daemon of the test's own, with the desktop's services played by the test.</summary>
[Collection(LogLines.Collection)]
public sealed class ReminderBusTests : IDisposable
{
    static readonly DateTime Start = new(2026, 12, 23, 10, 0, 0);
    readonly string folder = Directory.CreateTempSubdirectory("marksman-reminders").FullName;

    public ReminderBusTests() => Log.ToConsole = false;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static void Until(Func<bool> condition, string what) => Assert.True(Waiting.Until(condition), what);

    [SessionBusFact]
    public async Task A_due_reminder_reaches_the_notification_service_and_the_next_start_closes_it()
    {
        using var bus = SessionBus.Start();
        // The service takes its place on the bus before the delivery connects, so the reminder
        // that is already due finds someone to show it.
        using var server = await NotificationServer.Own(bus.Address);
        var delivery = LinuxNotificationDelivery.Connect(bus.Address, reminderCommand: null);
        using var schedule = new NotificationSchedule(folder, delivery);

        schedule.RegisterNotificationChannel(MobileNotifications.Channel);
        // Already due, so the running game shows it at once.
        var id = schedule.ScheduleNotification(MobileNotifications.Reminder(SystemLanguage.English, DateTime.Now.AddMinutes(-1)), "channel_id");
        // The status turns to Delivered only after the background call, so it is polled; reading
        // the server's list earlier could find it empty.
        Until(() => schedule.CheckScheduledNotificationStatus(id) == NotificationStatus.Delivered, "the reminder was not shown");

        var notified = Assert.Single(server.Notified);
        Assert.Equal(("Marksman", "Hey come back", "You have been assigned more targets. Find them"), (notified.AppName, notified.Summary, notified.Body));
        // In the desktop notification protocol, a replaced id of 0 asks for a new notification and
        // a timeout of -1 leaves its duration to the server.
        Assert.Equal((0u, "", 0, 0, -1), (notified.ReplacesId, notified.Icon, notified.Actions.Length, notified.Hints, notified.ExpireTimeout));

        schedule.CancelAllDisplayedNotifications();
        // Cancelling does not wait for the bus, so the close request must be let through before
        // the server's list is read.
        await delivery.Idle();

        // The id closed must be the one the server gave out, which need not equal the schedule's
        // own id.
        Assert.Equal([notified.Id], server.Closed);
        (delivery as IDisposable)?.Dispose();
    }

    [SessionBusFact]
    public async Task With_a_service_manager_the_pending_reminder_is_a_timer_that_starts_the_reminder_command()
    {
        using var bus = SessionBus.Start();
        using var manager = await ServiceManagerStub.Own(bus.Address);
        // Nothing needs to exist at this path: the test only reads it back from the timer's start
        // command.
        string[] command = ["/opt/marksman/Marksman", DesktopReminders.ShowOption];
        var delivery = LinuxNotificationDelivery.Connect(bus.Address, command);
        using var schedule = new NotificationSchedule(folder, delivery);
        var reminder = MobileNotifications.Reminder(SystemLanguage.Portuguese, Start.AddHours(24));

        // Registering the channel comes first, then schedule, cancel and schedule again. The
        // second reminder gets a new number, so the timers are 1 and 2, and only timer 1 is
        // stopped.
        schedule.RegisterNotificationChannel(MobileNotifications.Channel);
        schedule.ScheduleNotification(reminder, "channel_id");
        schedule.CancelAllScheduledNotifications();
        schedule.ScheduleNotification(reminder, "channel_id");
        await delivery.Idle();

        Assert.Equal(["marksman-reminder-1.timer", "marksman-reminder-2.timer"], manager.Started.Select(t => t.Timer));
        Assert.Equal(["marksman-reminder-1.timer"], manager.Stopped);
        // The last timer started is the one still pending, so its details are checked.
        var timer = manager.Started.Last();
        Assert.Equal(SystemdUserTimers.Calendar(reminder.FireTime), timer.OnCalendar);
        Assert.Equal(("False", "marksman-reminder-2.service"), (timer.RemainAfterElapse, timer.Service));
        // The program's path, then its argument list: the same program, the fixed option, nothing else.
        Assert.Equal(["/opt/marksman/Marksman", "/opt/marksman/Marksman", "--show-reminder"], timer.ExecStart);
        (delivery as IDisposable)?.Dispose();
    }

    [SessionBusFact]
    public void A_due_reminder_stays_pending_with_the_reason_when_no_notification_service_is_on_the_bus()
    {
        using var bus = SessionBus.Start();
        var warnings = new List<string>();
        void Capture(LogLevel level, string text)
        {
            // The warning may be raised on a delivery thread while the test polls the list, hence
            // the lock on both sides.
            if (level == LogLevel.Warning) lock (warnings) warnings.Add(text);
        }
        // Listening starts before the delivery connects, so no early warning is missed.
        Log.Written += Capture;
        try
        {
            var delivery = LinuxNotificationDelivery.Connect(bus.Address, reminderCommand: null);
            using var schedule = new NotificationSchedule(folder, delivery);
            schedule.RegisterNotificationChannel(MobileNotifications.Channel);
            var id = schedule.ScheduleNotification(MobileNotifications.Reminder(SystemLanguage.English, DateTime.Now.AddMinutes(-1)), "channel_id");
            // Waiting for the warning shows that delivery was really tried; without it, the
            // Scheduled status below would also hold for a reminder not yet attempted.
            Until(() => { lock (warnings) return warnings.Count > 0; }, "no line said the reminder was not shown");

            Assert.Contains($"O lembrete {id} não foi mostrado", Assert.Single(warnings));
            // A failed attempt does not use the reminder up: it stays Scheduled and does not turn
            // to Delivered.
            Assert.Equal(NotificationStatus.Scheduled, schedule.CheckScheduledNotificationStatus(id));
            (delivery as IDisposable)?.Dispose();
        }
        finally
        {
            // Log.Written is shared by the whole process, so a handler left behind would go on
            // collecting lines from later tests.
            Log.Written -= Capture;
        }
    }

    [SessionBusFact]
    public void A_game_closed_right_after_the_menu_opens_still_hands_its_timer_to_the_service_manager()
    {
        using var bus = SessionBus.Start();
        using var manager = ServiceManagerStub.Own(bus.Address).GetAwaiter().GetResult();
        // The service manager gets the reminder only for the player's own folder: the default one under this data home.
        var dataHome = Path.Combine(folder, "share");
        // The two variables point the child process at the private bus and at a data home inside
        // the test folder. A single frame makes the game exit almost at once, so the timer
        // requests must be completed during shutdown.
        using var game = GameProcess.Start(["--headless", "--scene", "Menu", "--frames", "1"],
            new Dictionary<string, string?> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address, ["XDG_DATA_HOME"] = dataHome });

        Assert.Equal(0, game.WaitForExit());

        // One start already schedules, cancels and schedules again, which is why two timers are
        // started and the first is stopped.
        Assert.Equal(["marksman-reminder-1.timer", "marksman-reminder-2.timer"], manager.Started.Select(t => t.Timer));
        Assert.Equal(["marksman-reminder-1.timer"], manager.Stopped);
        // Reading the log throws if there is none, so this also proves that the game used the
        // folder "marksman" under the data home.
        Assert.DoesNotContain("a tempo", new GameLog(Path.Combine(dataHome, "marksman")).Text);
    }

    /// <summary>
    /// Calendar writes UTC in whole seconds and rounds any fraction up. One tick past 10:00:00
    /// gives 10:00:01, 23:59:59.6 carries into the new year, and 11:00:00.25 at +01:00 becomes
    /// 10:00:00.25 UTC and then 10:00:01.
    /// </summary>
    [Theory]
    [InlineData("2026-12-24T10:00:00.0000000Z", "2026-12-24 10:00:00 UTC")]
    [InlineData("2026-12-24T10:00:00.0000001Z", "2026-12-24 10:00:01 UTC")]
    [InlineData("2026-12-31T23:59:59.6000000Z", "2027-01-01 00:00:00 UTC")]
    [InlineData("2026-12-24T11:00:00.2500000+01:00", "2026-12-24 10:00:01 UTC")]
    public void A_timer_fires_at_or_after_the_due_time_never_before_it(string due, string calendar) =>
        Assert.Equal(calendar, SystemdUserTimers.Calendar(DateTimeOffset.Parse(due, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void The_reminder_command_is_this_program_with_the_fixed_option_alone()
    {
        var command = DesktopReminders.Command();

        Assert.True(File.Exists(command[0]), command[0]);
        Assert.Equal(DesktopReminders.ShowOption, command[^1]);
        // The command has either two parts, program and option, or three, with Marksman.dll
        // between them for a host such as dotnet. With two parts the range is empty and the check
        // passes.
        Assert.All(command[1..^1], argument => Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Marksman.dll"), argument));
    }

    /// <summary>
    /// Neither address leads to a bus, and both must end the same way: no exception, the reminder
    /// still pending, and a single line at Info level, not a warning.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/marksman-bus")]
    public void Without_a_reachable_session_bus_the_schedule_is_kept_and_one_info_line_says_so(string address)
    {
        var lines = new List<(LogLevel Level, string Text)>();
        void Capture(LogLevel level, string text) => lines.Add((level, text));
        Log.Written += Capture;
        try
        {
            var delivery = LinuxNotificationDelivery.Connect(address, ["/opt/marksman/Marksman", DesktopReminders.ShowOption]);
            using var schedule = new NotificationSchedule(folder, delivery);
            schedule.RegisterNotificationChannel(MobileNotifications.Channel);
            schedule.ScheduleNotification(MobileNotifications.Reminder(SystemLanguage.Portuguese, Start), "channel_id");

            Assert.False(delivery.CanShow);
            // The schedule keeps the reminder even though the delivery cannot show it.
            Assert.Single(schedule.Pending);
            var line = Assert.Single(lines);
            Assert.Equal(LogLevel.Info, line.Level);
            Assert.StartsWith("Os lembretes não são entregues nesta área de trabalho", line.Text, StringComparison.Ordinal);
        }
        finally
        {
            Log.Written -= Capture;
        }
    }
    [Fact]
    public void What_the_connection_found_is_logged_where_it_is_settled_not_when_the_bus_answers()
    {
        var lines = new List<string>();
        void Capture(LogLevel level, string text) => lines.Add(text);
        using var answered = new ManualResetEventSlim();
        Log.Written += Capture;
        try
        {
            // The first function only reaches for the bus and starts without being asked; the
            // second turns the result into a delivery when it is settled. The log line belongs to
            // the second step.
            using var delivery = new ConnectingNotificationDelivery(() =>
            {
                var reached = LinuxNotificationDelivery.Reach("unix:path=/nonexistent/marksman-bus", askServiceManager: true);
                answered.Set();
                return reached;
            }, reached => LinuxNotificationDelivery.From(reached, reminderCommand: null));
            // The event proves the attempt has run, so the empty list below means that nothing was
            // logged, not that nothing has happened yet.
            Assert.True(answered.Wait(TimeSpan.FromSeconds(10)));
            Assert.Empty(lines);

            // A request before the host settles it settles it too, once.
            Assert.False(delivery.CanShow);
            // CanShow has already settled the delivery, so this second call must add no further
            // line.
            delivery.Settle();

            var line = Assert.Single(lines);
            Assert.Contains("/nonexistent/marksman-bus", line, StringComparison.Ordinal);
        }
        finally
        {
            Log.Written -= Capture;
        }
    }
}
