/*
 * Checks the frame clock and the tweens that run on it. A frame's duration is first clamped, then
 * scaled into game time, and tweens move by the scaled value, so they stand still at scale zero.
 * The last test drives a FrameTime without a runtime, to reach a week of play quickly.
 */
using System.Numerics;
using Marksman.Engine.Timing;
using Marksman.Engine.Tweens;

namespace Marksman.Engine.Tests;

public sealed class TimeTests : EngineTest
{
    /// <summary>
    /// The clamp comes before the scale: 0.5 s at scale 0.5 gives half the maximum frame, and a
    /// negative duration gives 0 in both.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1f, 0.01f, 0.01f)]
    [InlineData(0.5f, 1f, FrameTime.MaxFrameDuration, FrameTime.MaxFrameDuration)]
    [InlineData(0.5f, 0.5f, FrameTime.MaxFrameDuration, FrameTime.MaxFrameDuration / 2)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0.02f, 0f, 0.02f, 0f)]
    public void A_frame_is_clamped_and_scaled_and_per_frame_calls_still_run(float duration, float timeScale, float unscaled, float scaled)
    {
        AddProbe("Timer");
        runtime.Time.timeScale = timeScale;

        runtime.Step(duration);

        Assert.Equal(unscaled, runtime.Time.unscaledDeltaTime);
        Assert.Equal(scaled, runtime.Time.deltaTime);
        // Update runs even when the frame's scaled duration is zero.
        Assert.Contains("Timer.Update", Calls);
    }

    [Theory]
    [InlineData(TweenProperty.LocalY)]
    [InlineData(TweenProperty.LocalScale)]
    public void A_tween_is_held_at_time_scale_zero_and_lands_on_its_target(TweenProperty property)
    {
        var panel = runtime.CreateObject("Panel").transform;
        panel.localPosition = new Vector3(0, 0.1f, 0);
        panel.localScale = new Vector3(0.1f);
        var target = new Vector3(0.7f);
        var tween = property == TweenProperty.LocalY
            ? runtime.Tweens.MoveLocalY(panel, target.Y, 0.5f)
            : runtime.Tweens.Scale(panel, target, 0.5f);
        var completed = 0;
        tween.SetEase(Ease.Linear).OnComplete(() => completed++);
        // Spreads LocalY over three components so that both properties can be compared as the same
        // kind of vector.
        Vector3 Value() => property == TweenProperty.LocalY ? new Vector3(panel.localPosition.Y) : panel.localScale;

        runtime.Time.timeScale = 0;
        Step(10);
        Assert.Equal(new Vector3(0.1f), Value());

        runtime.Time.timeScale = 1;
        Step(8);
        // Eight frames of 1/32 s are 0.25 s, half the duration, so the value is 0.1 + 0.6 / 2 =
        // 0.4.
        Assert.Equal(0.4f, Value().Y, 5);
        Step(8);
        // Compared without tolerance: the last step must give the target itself, not a value close
        // to it.
        Assert.Equal(target.Y, Value().Y);
        Assert.Equal(1, completed);
        Assert.False(tween.IsRunning);
    }

    [Fact]
    public void A_tween_of_duration_zero_lands_at_once_and_completes()
    {
        var store = runtime.CreateObject("Store").transform;
        var completed = 0;

        // The callback is attached after Scale has returned, yet it must still run, and before any
        // frame.
        runtime.Tweens.Scale(store, Vector3.One, 0).OnComplete(() => completed++);

        Assert.Equal(Vector3.One, store.localScale);
        Assert.Equal(1, completed);
        Step();
        // The next frame must not complete the tween a second time.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Game_time_keeps_its_pace_after_weeks_of_play()
    {
        // Past 2^19 s a float sum of 1/60 s frames stops; a week of frames later the clock must still tick evenly.
        const double week = 7 * 24 * 60 * 60;
        const float frame = FrameTime.TargetFrameDuration;
        var time = new FrameTime();
        var frames = (long)(week / frame);
        for (long i = 0; i < frames; i++) time.Advance(frame);
        var before = time.unscaledTime;

        time.Advance(frame);

        Assert.InRange(before, week - 1, week + 1);
        // Near 604,800 s neighbouring floats are 1/16 s apart, so a float clock could not show one
        // frame; the difference must match to six decimals.
        Assert.Equal(frame, time.unscaledTime - before, 6);
        // At the default time scale both clocks must have taken the same sums.
        Assert.Equal(time.unscaledTime, time.time);
    }
}
