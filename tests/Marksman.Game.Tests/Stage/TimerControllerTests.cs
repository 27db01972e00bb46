/*
 * Checks a countdown's label, its pause and win states and its time-out event by stepping a real
 * engine one frame at a time. xUnit builds a new instance of the class for each test case, so the
 * runtime, the label and the failure count start afresh. The tests set the timer's fields by hand,
 * step the runtime, then read the label and the count.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Stage;

namespace Marksman.Game.Tests.Stage;

public sealed class TimerControllerTests : IDisposable
{
    const float Frame = FrameTime.TargetFrameDuration;
    readonly Runtime runtime = new(new SeededRandom(1));
    readonly GameManager game;
    readonly TimerController timer;
    readonly Text label;
    int failures;

    public TimerControllerTests()
    {
        game = runtime.CreateObject("GameManager").AddComponent<GameManager>();
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        label = runtime.CreateObject("Txt_Timer", canvas.transform).AddComponent<Text>();
        label.text = "scene text";
        timer = runtime.CreateObject("TimerController").AddComponent<TimerController>();
        timer.timeText = label;
        game.OnFailedMission.Subscribe(() => failures++);
    }

    /// <summary>
    /// Seconds are rounded down within the minute, not towards zero: 75 leaves 15, while -0.01
    /// becomes -1 and shows as -01. The minute digit stays 0 even for 90.
    /// </summary>
    [Theory]
    [InlineData(45.7f, "0:45")]
    [InlineData(9.99f, "0:09")]
    [InlineData(0.4f, "0:00")]
    [InlineData(75f, "0:15")]
    [InlineData(90f, "0:30")]
    [InlineData(-0.01f, "0:-01")]
    [InlineData(-61.5f, "0:-02")]
    public void The_label_shows_the_whole_seconds_within_the_minute(float time, string expected)
    {
        timer.timeRemaining = time;
        timer.DisplayTime(timer.timeRemaining);

        Assert.Equal(expected, label.text);
        Assert.Equal(expected[2..], timer.seconds.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Crossing_zero_shows_the_negative_rest_and_the_next_frame_reports_the_time_out_once()
    {
        // Less than one frame is left, so the first step takes the time below zero without
        // reporting it yet.
        timer.timeRemaining = 0.01f;

        runtime.Step(Frame);
        Assert.Equal("0:-01", label.text);
        Assert.Equal(0, failures);

        runtime.Step(Frame);
        Assert.Equal(0f, timer.timeRemaining);
        Assert.Equal("0:00", label.text);
        Assert.Equal(1, failures);

        for (var i = 0; i < 120; i++) runtime.Step(Frame);
        Assert.Equal(1, failures);
        Assert.Equal("0:00", label.text);
    }

    [Fact]
    public void Extra_time_after_a_time_out_counts_down_again_and_a_second_expiry_is_reported_again()
    {
        timer.timeRemaining = 0;
        runtime.Step(Frame);
        Assert.Equal(1, failures);

        // The flag is cleared together with the added time; ten seconds less one frame then shows
        // as 9.
        timer.calledEvent = false;
        timer.timeRemaining += 10;
        runtime.Step(Frame);
        Assert.Equal("0:09", label.text);

        // Ten seconds of frames plus two leave room for the crossing and for the report one frame
        // after it.
        for (var i = 0; i < 10 * 60 + 2; i++) runtime.Step(Frame);
        Assert.Equal(2, failures);
    }

    [Fact]
    public void A_pause_stops_both_the_count_and_the_redraw()
    {
        timer.timeRemaining = 30;
        game.pause = true;

        for (var i = 0; i < 60; i++) runtime.Step(Frame);

        Assert.Equal(30f, timer.timeRemaining);
        Assert.Equal("scene text", label.text);
    }

    [Fact]
    public void A_won_stage_freezes_the_time_but_the_label_is_still_redrawn()
    {
        timer.timeRemaining = 12.5f;
        timer.GameEnded = true;
        label.text = "stale";

        runtime.Step(Frame);

        Assert.Equal(12.5f, timer.timeRemaining);
        Assert.Equal("0:12", label.text);
        // Even with no time left, a won stage must not report a failure.
        timer.timeRemaining = 0;
        runtime.Step(Frame);
        Assert.Equal(0, failures);
    }

    [Fact]
    public void Counting_down_builds_no_strings()
    {
        timer.timeRemaining = 59;
        // One frame runs before the measurement so that first-time allocations stay out of it.
        runtime.Step(Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 600; i++) runtime.Step(Frame);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // 601 frames take about 10.02 seconds off 59, which leaves 48.98.
        Assert.Equal("0:48", label.text);
    }

    public void Dispose() => runtime.Dispose();
}
