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

    /// <summary>
    /// Polls rather than checking once, because delivery runs alongside the test; the text is the
    /// failure message if the condition never comes true.
    /// </summary>
    static void Until(Func<bool> condition, string what) => Assert.True(Waiting.Until(condition), what);

    [SessionBusFact]
    public async Task A_due_reminder_reaches_the_notification_service_and_the_next_start_closes_it()
    {
        using var bus = SessionBus.Start();
        using var server = await NotificationServer.Own(bus.Address);
        var delivery = LinuxNotificationDelivery.Connect(bus.Address, reminderCommand: null);
        using var schedule = new NotificationSchedule(folder, delivery);

        schedule.RegisterNotificationChannel(MobileNotifications.Channel);
        // Already due, so the running game shows it at once.
        var id = schedule.ScheduleNotification(MobileNotifications.Reminder(SystemLanguage.English, DateTime.Now.AddMinutes(-1)), "channel_id");
        Until(() => schedule.CheckScheduledNotificationStatus(id) == NotificationStatus.Delivered, "the reminder was not shown");

        var notified = Assert.Single(server.Notified);
        Assert.Equal(("Marksman", "Hey come back", "You have been assigned more targets. Find them"), (notified.AppName, notified.Summary, notified.Body));
        // ReplacesId 0 asks for a new notification instead of replacing one, and a timeout of -1
        // leaves the display time to the desktop.
        Assert.Equal((0u, "", 0, 0, -1), (notified.ReplacesId, notified.Icon, notified.Actions.Length, notified.Hints, notified.ExpireTimeout));

        schedule.CancelAllDisplayedNotifications();
        // Closing goes over the bus in the background, so the server's queue may only be read once
        // the delivery is idle.
        await delivery.Idle();

        Assert.Equal([notified.Id], server.Closed);
        (delivery as IDisposable)?.Dispose();
    }

    [SessionBusFact]
    public async Task With_a_service_manager_the_pending_reminder_is_a_timer_that_starts_the_reminder_command()
    {
        using var bus = SessionBus.Start();
        using var manager = await ServiceManagerStub.Own(bus.Address);
        string[] command = ["/opt/marksman/Marksman", DesktopReminders.ShowOption];
        var delivery = LinuxNotificationDelivery.Connect(bus.Address, command);
        using var schedule = new NotificationSchedule(folder, delivery);
        var reminder = MobileNotifications.Reminder(SystemLanguage.Portuguese, Start.AddHours(24));

        schedule.RegisterNotificationChannel(MobileNotifications.Channel);
        // Scheduling, cancelling and scheduling again must give a fresh unit name each time: timer
        // 1 is started and stopped, and timer 2 stays. Were the name reused, the late stop of the
        // first could hit the second.
        schedule.ScheduleNotification(reminder, "channel_id");
        schedule.CancelAllScheduledNotifications();
        schedule.ScheduleNotification(reminder, "channel_id");
        await delivery.Idle();

        Assert.Equal(["marksman-reminder-1.timer", "marksman-reminder-2.timer"], manager.Started.Select(t => t.Timer));
        Assert.Equal(["marksman-reminder-1.timer"], manager.Stopped);
        var timer = manager.Started.Last();
        // The calendar time is sent in UTC with the zone spelled out, so it does not depend on the
        // zone the service manager assumes. On a machine two hours ahead of UTC, a reminder for
        // 10:00 local time is sent as 08:00:00 UTC.
        Assert.Equal(reminder.FireTime.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", null) + " UTC", timer.OnCalendar);
        Assert.Equal(("False", "marksman-reminder-2.service"), (timer.RemainAfterElapse, timer.Service));
        // The program's path, then its argument list: the same program, the fixed option, nothing else.
        Assert.Equal(["/opt/marksman/Marksman", "/opt/marksman/Marksman", "--show-reminder"], timer.ExecStart);
        (delivery as IDisposable)?.Dispose();
    }

    [Fact]
    public void The_reminder_command_is_this_program_with_the_fixed_option_alone()
    {
        var command = DesktopReminders.Command();

        Assert.True(File.Exists(command[0]), command[0]);
        Assert.Equal(DesktopReminders.ShowOption, command[^1]);
        // The middle of the command is empty when the program is its own executable, and holds the
        // Marksman.dll path when a host runs it. Assert.All accepts an empty range, so both forms
        // pass, but any other argument fails.
        Assert.All(command[1..^1], argument => Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Marksman.dll"), argument));
    }

    [Theory]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/marksman-bus")]
    public void Without_a_reachable_session_bus_the_schedule_is_kept_and_one_info_line_says_so(string address)
    {
        var lines = new List<(LogLevel Level, string Text)>();
        void Capture(LogLevel level, string text) => lines.Add((level, text));
        // The event is static, so the handler has to come off again in the finally block;
        // otherwise it would go on collecting lines from later tests.
        Log.Written += Capture;
        try
        {
            var delivery = LinuxNotificationDelivery.Connect(address, ["/opt/marksman/Marksman", DesktopReminders.ShowOption]);
            using var schedule = new NotificationSchedule(folder, delivery);
            schedule.RegisterNotificationChannel(MobileNotifications.Channel);
            schedule.ScheduleNotification(MobileNotifications.Reminder(SystemLanguage.Portuguese, Start), "channel_id");

            Assert.False(delivery.CanShow);
            Assert.Single(schedule.Pending);
            // Connecting and scheduling both happen before this check, so together they may write
            // only one line, not one for each failed attempt.
            var line = Assert.Single(lines);
            Assert.Equal(LogLevel.Info, line.Level);
            Assert.StartsWith("Os lembretes não são entregues nesta área de trabalho", line.Text, StringComparison.Ordinal);
        }
        finally
        {
            Log.Written -= Capture;
        }
    }
}
