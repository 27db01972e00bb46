using System.Numerics;
using Marksman.Desktop.Hosting;
using Marksman.Engine.Core;

namespace Marksman.Desktop.Tests;

public sealed class InputScriptTests
{
    [Theory]
    [InlineData("1 tap 10", 2)]
    [InlineData("1 poke 10 20", 2)]
    [InlineData("x tap 10 20", 2)]
    [InlineData("-1 tap 10 20", 2)]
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
        for (var frame = 0; frame < 180; frame++)
        {
            var t = frame / 60f;
            script.Feed(input, t);
            runtime.Step(1 / 60f);
            held.Add((t, input.primaryHeld, input.pointerPosition));
        }

        var firstPress = held.FindIndex(h => h.held);
        Assert.InRange(held[firstPress].t, 0.5f, 0.52f);
        Assert.Equal(new Vector2(100, 200), held[firstPress].p);
        var release = held.FindIndex(firstPress, h => !h.held);
        Assert.Equal(3, release - firstPress);
        var secondPress = held.FindIndex(release, h => h.held);
        Assert.Equal(new Vector2(300, 400), held[secondPress].p);
        Assert.False(held[^1].held);
        Assert.InRange(held.FindIndex(secondPress, h => !h.held) / 60f, 2f, 2.02f);
    }

    [Theory]
    [InlineData("1.5:/tmp/a.png", 1.5f, "/tmp/a.png")]
    [InlineData("0:shot.png", 0f, "shot.png")]
    public void Screenshot_times_parse(string value, float seconds, string file) =>
        Assert.Equal(new Screenshot(seconds, file), Screenshot.Parse(value));

    [Theory]
    [InlineData("a.png")]
    [InlineData("x:a.png")]
    [InlineData("3:")]
    [InlineData("NaN:a.png")]
    [InlineData("Infinity:a.png")]
    public void Bad_screenshot_values_are_refused(string value) => Assert.Throws<FormatException>(() => Screenshot.Parse(value));
}
