/*
 * Checks the frame-time readout by stepping a bare runtime with frames of a chosen length and
 * comparing the text. Most tests step 300 frames first, so that the figure has settled before it
 * is read. Setting runtime.Time.workDuration adds the working time to the text. The two drawing
 * tests use a MeasuringRenderer, which records the drawn texts and measures their width.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;
using Marksman.Game.Frontend;

namespace Marksman.Game.Tests.Frontend;

public sealed class FPSDisplayTests : IDisposable
{
    readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The font is 4 % of the screen height and the label 2 %, with fractions dropped: 1920 gives
    /// 76.8 and 38.4, so 76 and 38.
    /// </summary>
    [Theory]
    [InlineData(1920, 76, 38)]
    [InlineData(1000, 40, 20)]
    public void Sizes_follow_the_screen_height(int height, int fontSize, int labelHeight)
    {
        Assert.Equal(fontSize, FPSDisplay.FontSize(height));
        Assert.Equal((0, 0, 1080, labelHeight), FPSDisplay.LabelRect(1080, height));
    }

    /// <summary>
    /// At a time scale of 0 the game's time stands still, so the readout must be using unscaled
    /// time. A frame of 1/60 s is 16.67 ms, shown as 16.7.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Settles_at_sixty_frames_a_second_whatever_the_time_scale(float timeScale)
    {
        var display = runtime.CreateObject("FPS").AddComponent<FPSDisplay>();
        display.visible = true;
        runtime.Time.timeScale = timeScale;
        for (var i = 0; i < 300; i++) runtime.Step(FrameTime.TargetFrameDuration);

        Assert.Equal("16.7 ms (60 fps)", display.Text);
        Assert.Single(runtime.Overlay.Items);
    }

    /// <summary>
    /// These frames are longer than the step the game allows itself, so a readout based on the
    /// capped step would show too little. 0.08 s is 12.5 frames a second, shown as 13.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "200.0 ms (5 fps)")]
    [InlineData(0.08f, "80.0 ms (13 fps)")]
    [InlineData(1 / 30f, "33.3 ms (30 fps)")]
    public void Shows_the_real_frame_time_also_below_the_games_step_cap(float frame, string shown)
    {
        var display = runtime.CreateObject("FPS").AddComponent<FPSDisplay>();
        display.visible = true;
        for (var i = 0; i < 300; i++) runtime.Step(frame);

        Assert.Equal(shown, display.Text);
    }

    [Fact]
    public void The_longest_readout_fits_inside_the_canvas_on_one_line_above_the_heads_up_panels()
    {
        var display = runtime.CreateObject("FPS").AddComponent<FPSDisplay>();
        display.visible = true;
        runtime.Time.workDuration = 0.0444f;
        // 0.9 s is 1.1 frames a second, shown as 1. With the work time of 44.4 ms this gives the
        // long text that has to fit.
        for (var i = 0; i < 300; i++) runtime.Step(0.9f);
        Assert.Equal("900.0 ms (1 fps), work 44.4 ms", display.Text);

        var renderer = new Support.MeasuringRenderer();
        runtime.Draw(renderer);

        var (text, rect, size) = Assert.Single(renderer.Texts);
        Assert.Equal(display.Text, text);
        // Measures the text itself at the size drawn, since a label that fits does not prove that
        // its text does.
        Assert.True(rect.x >= 0 && rect.x + renderer.MeasureText(text, size).X <= runtime.CanvasSize.X, $"{size} px from {rect.x} overflows");
        // The line has to start within the last 100 units of the canvas height to stay clear of
        // the panels.
        Assert.True(rect.y >= runtime.CanvasSize.Y - 100, $"the line starts at {rect.y}, over the heads-up panels");
    }

    [Fact]
    public void A_steady_readout_is_fitted_once_and_then_drawn_without_allocating()
    {
        var display = runtime.CreateObject("FPS").AddComponent<FPSDisplay>();
        display.visible = true;
        runtime.Time.workDuration = 0.004f;
        var renderer = new Support.MeasuringRenderer();
        for (var i = 0; i < 300; i++) runtime.Step(FrameTime.TargetFrameDuration);
        // The first draw does the fitting and its allocations before the count is read, once the
        // text has settled.
        runtime.Draw(renderer);
        renderer.Texts.Clear();
        // Counts this thread only, so tests running on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 300; i++)
        {
            runtime.Step(FrameTime.TargetFrameDuration);
            runtime.Draw(renderer);
            // Emptied after each draw, or the renderer's own growing list would allocate and spoil
            // the count.
            renderer.Texts.Clear();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Shows_the_working_time_beside_the_frame_time_when_the_host_measures_it()
    {
        var display = runtime.CreateObject("FPS").AddComponent<FPSDisplay>();
        display.visible = true;
        runtime.Time.workDuration = 0.004f;
        for (var i = 0; i < 300; i++) runtime.Step(FrameTime.TargetFrameDuration);

        Assert.Equal("16.7 ms (60 fps), work 4.0 ms", display.Text);
    }

    [Fact]
    public void F3_toggles_the_readout()
    {
        var display = runtime.CreateObject("FPS").AddComponent<FPSDisplay>();
        // One frame with the key up, so that the next one sees a fresh press. The readout starts
        // hidden.
        runtime.Step(FrameTime.TargetFrameDuration);
        runtime.Input.SetKey(Key.F3, true);
        runtime.Step(FrameTime.TargetFrameDuration);
        Assert.True(display.visible);
        Assert.Single(runtime.Overlay.Items);

        // The release needs a frame of its own. Without it the key would count as still held, and
        // the second press would not toggle.
        runtime.Input.SetKey(Key.F3, false);
        runtime.Step(FrameTime.TargetFrameDuration);
        runtime.Input.SetKey(Key.F3, true);
        runtime.Step(FrameTime.TargetFrameDuration);
        Assert.False(display.visible);
        Assert.Empty(runtime.Overlay.Items);
    }
}
