/*
 * Checks which calls the MobileNotifications component makes on its service when a scene starts,
 * and in what order. The service is a fake that records its calls, and the clock is fixed, so due
 * times are exact. The constructor registers three small scenes: one with only the language
 * component, one with both components and one with only the notifications. Open loads one of them
 * and steps it, and the tests then read the fake's calls and pending reminders.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Notifications;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Platform.Notifications;

/// <summary>The reminder's start-up steps on a phone-like service in memory.</summary>
public sealed class ReminderTests : IDisposable
{
    static readonly DateTime Start = new(2026, 12, 23, 10, 0, 0);
    readonly Runtime runtime = new(clock: new FixedClock(Start));
    readonly FakeNotificationService service = new();

    public ReminderTests()
    {
        Log.ToConsole = false;
        MobileNotifications.Service = service;
        runtime.Scenes.Register("Languages", rt => rt.CreateObject("LocalizationManager").AddComponent<LocalizationManager>());
        runtime.Scenes.Register("Menu", rt =>
        {
            rt.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
            rt.CreateObject("MobileNotifications").AddComponent<MobileNotifications>();
        });
        runtime.Scenes.Register("Bare", rt => rt.CreateObject("MobileNotifications").AddComponent<MobileNotifications>());
    }

    public void Dispose()
    {
        runtime.Dispose();
    }

    void Open(string scene)
    {
        runtime.Scenes.LoadNow(scene);
        // Loading only builds the scene; the tests look at the service after this first frame has
        // run.
        runtime.Step(FrameTime.TargetFrameDuration);
    }

    [Fact]
    public void A_start_clears_the_shade_registers_the_channel_and_leaves_one_reminder_a_day_ahead()
    {
        Open("Menu");

        // The first reminder serves as a probe: its status is asked for, and since it is reported
        // as scheduled, all scheduled ones are cancelled and one new reminder takes their place.
        Assert.Equal(
            ["cancel displayed", "register channel_id/Default Channel/3/Reminder notifications", "schedule on channel_id", "status 1",
             "cancel scheduled", "schedule on channel_id"],
            service.Calls);
        var (_, reminder) = Assert.Single(service.Pending);
        Assert.Equal(new DateTimeOffset(Start.AddHours(24)), reminder.FireTime);
    }

    [Theory]
    [InlineData(0, "Hey, vamos lá", "Você foi designado para mais alvos. Encontre-os!")]
    [InlineData(1, "Hey come back", "You have been assigned more targets. Find them")]
    public void The_reminder_speaks_the_current_language(int language, string title, string text)
    {
        // The language is changed in an earlier scene, so the choice has to carry over to the
        // language component that "Menu" creates for itself.
        Open("Languages");
        LocalizationManager.Instance!.ChangeLanguage(language);
        Open("Menu");

        var (_, reminder) = Assert.Single(service.Pending);
        Assert.Equal((title, text), (reminder.Title, reminder.Text));
    }

    [Fact]
    public void Without_a_language_component_only_the_shade_is_cleared_and_the_channel_registered()
    {
        Open("Bare");

        Assert.Equal(["cancel displayed", "register channel_id/Default Channel/3/Reminder notifications"], service.Calls);
        Assert.Empty(service.Pending);
    }

    [Fact]
    public void A_reminder_not_reported_as_scheduled_stays_beside_the_earlier_ones()
    {
        // With this answer a start neither cancels nor schedules a second time, so each of the two
        // starts adds one reminder and both stay.
        service.StatusAnswer = NotificationStatus.Unknown;
        Open("Menu");
        Open("Menu");

        Assert.Equal(2, service.Pending.Count);
        Assert.DoesNotContain("cancel scheduled", service.Calls);
    }
}
