/*
 * Covers the text formats that drive a run from outside: input scripts and screenshot requests.
 * InputScript.Parse turns lines of a time, a device and an action into a script. Each frame, Feed
 * passes the current time in seconds and puts the events now due into the input, and Step then
 * makes them visible to the game. Malformed text is refused with a FormatException while parsing,
 * before any frame runs.
 */
using System.Numerics;
using Marksman.Desktop.Hosting;
using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;

namespace Marksman.Desktop.Tests;

public sealed class InputScriptTests
{
    /// <summary>
    /// Every bad line stands second, after a comment, so the expected number 2 shows that comment
    /// lines are counted. The time must be finite and not negative; 1e39 is refused too, being
    /// beyond the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("1 tap 10", 2)]
    [InlineData("1 poke 10 20", 2)]
    [InlineData("x tap 10 20", 2)]
    [InlineData("-1 tap 10 20", 2)]
    [InlineData("NaN tap 10 20", 2)]
    [InlineData("Infinity key tap Space", 2)]
    [InlineData("-Infinity pad tap South", 2)]
    [InlineData("1e39 focus lost", 2)]
    [InlineData("1 key tap Banana", 2)]
    [InlineData("1 key tap", 2)]
    [InlineData("1 pad hold South", 2)]
    [InlineData("1 stick 2 0", 2)]
    [InlineData("1 focus gone", 2)]
    public void A_malformed_line_names_its_number(string bad, int line)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(["# comment", bad], "s.txt"));
        Assert.Contains($"line {line}", e.Message);
    }

    [Fact]
    public void A_tap_presses_for_a_few_frames_then_releases_and_later_events_wait_for_it()
    {
        var script = InputScript.Parse(["# taps", "", "0.5 tap 100 200", "0.5 press 300 400", "2 release 300 400"], "s.txt");
        using var runtime = new Runtime();
        var input = runtime.Input;
        var held = new List<(float t, bool held, Vector2 p)>();
        // 180 frames at 60 per second cover three seconds, enough to pass the release at 2 s.
        for (var frame = 0; frame < 180; frame++)
        {
            var t = frame / 60f;
            script.Feed(input, t);
            runtime.Step(FrameTime.TargetFrameDuration);
            held.Add((t, input.primaryHeld, input.pointerPosition));
        }

        var firstPress = held.FindIndex(h => h.held);
        // Time 0.5 is frame 30; the upper bound also admits frame 31, at about 0.517 s.
        Assert.InRange(held[firstPress].t, 0.5f, 0.52f);
        Assert.Equal(new Vector2(100, 200), held[firstPress].p);
        var release = held.FindIndex(firstPress, h => !h.held);
        // The tap stays down for three frames. The press that is also due at 0.5 s has to wait
        // until this release has been seen, or the two would merge into one long press.
        Assert.Equal(3, release - firstPress);
        var secondPress = held.FindIndex(release, h => h.held);
        Assert.Equal(new Vector2(300, 400), held[secondPress].p);
        Assert.False(held[^1].held);
        Assert.InRange(held.FindIndex(secondPress, h => !h.held) / 60f, 2f, 2.02f);
    }

    [Fact]
    public void Key_pad_stick_and_focus_lines_drive_the_engine_input_in_time()
    {
        // Events go by their time, not their place in the list: the shift release at 0.5 stands
        // before the pad tap at 0.2, yet north is seen before the snapshot at frame 20.
        var script = InputScript.Parse(
        [
            "0.1 key tap Space", "0.1 key press LeftShift", "0.5 key release LeftShift",
            "0.2 pad tap North", "0.3 stick 0.5 -1", "0.6 stick 0 0", "0.4 focus lost", "0.7 focus back", "0.8 type Zé  Ana",
        ], "s.txt");
        using var runtime = new Runtime();
        var input = runtime.Input;
        var seen = new List<string>();
        for (var frame = 0; frame < 60; frame++)
        {
            var t = frame / 60f;
            script.Feed(input, t);
            runtime.Step(FrameTime.TargetFrameDuration);
            if (input.KeyPressed(Key.Space)) seen.Add("space");
            if (input.GamepadPressed(GamepadButton.North)) seen.Add("north");
            if (input.focusLost) seen.Add("focus lost");
            if (input.typedCharacters.Count > 0) seen.Add($"typed {new string([.. input.typedCharacters])}");
            // Frame 20 is about 0.33 s, after the stick moved at 0.3 and before shift is released
            // at 0.5. Frame 40, about 0.67 s, falls between losing the focus at 0.4 and regaining
            // it at 0.7.
            if (frame == 20) seen.Add($"shift {input.KeyHeld(Key.LeftShift)} stick {input.leftStick}");
            if (frame == 40) seen.Add($"shift {input.KeyHeld(Key.LeftShift)} stick {input.leftStick} focused {input.windowFocused}");
            if (frame == 59) seen.Add($"focused {input.windowFocused}");
        }

        // The typed text appears as one entry, so its characters all arrive in one frame, and the
        // two spaces in the script come out as one.
        Assert.Equal(["space", "north", $"shift True stick {new Vector2(0.5f, -1)}", "focus lost", $"shift False stick {Vector2.Zero} focused False", "typed Zé Ana", "focused True"], seen);
    }

    [Theory]
    [InlineData("1.5:/tmp/a.png", 1.5f, "/tmp/a.png")]
    [InlineData("0:shot.png", 0f, "shot.png")]
    public void Screenshot_times_parse(string value, float seconds, string file) =>
        Assert.Equal(new Screenshot(seconds, file), Screenshot.Parse(value));

    /// <summary>
    /// In turn: no time, a time that is not a number, no file name, and two times that are not
    /// finite.
    /// </summary>
    [Theory]
    [InlineData("a.png")]
    [InlineData("x:a.png")]
    [InlineData("3:")]
    [InlineData("NaN:a.png")]
    [InlineData("Infinity:a.png")]
    public void Bad_screenshot_values_are_refused(string value) => Assert.Throws<FormatException>(() => Screenshot.Parse(value));
}
