using Marksman.Engine.Audio;
using Marksman.Game.Art;

namespace Marksman.Game.Tests.Art;

public class SoundBankTests
{
    static SoundBank Sounds => GameArt.Shared.Sounds;

    [Fact]
    public void Clips_are_moderate_mono_44k_and_not_silent()
    {
        var clips = Sounds.All.ToArray();
        Assert.Equal(clips.Length, clips.Select(c => c.Name).Distinct().Count());
        Assert.All(clips, c =>
        {
            Assert.Equal(44100, c.SampleRate);
            var peak = c.Samples.Max(MathF.Abs);
            Assert.True(peak < 0.5f, $"{c.Name} peaks at {20 * Math.Log10(peak):0.0} dBFS");
            Assert.True(peak > 0.1f, $"{c.Name} is nearly silent");
            Assert.InRange(c.length, 0.04f, 8.5f);
        });
        Assert.Equal([Sounds.ShotDefault, Sounds.ShotFire, Sounds.ShotLightning], Sounds.Shots);
    }

    [Fact]
    public void Effects_start_and_end_in_silence_so_they_do_not_click()
    {
        foreach (var c in Sounds.All.Where(c => c != Sounds.MenuLoop))
        {
            Assert.True(MathF.Abs(c.Samples[0]) < 1e-3f, $"{c.Name} starts at {c.Samples[0]}");
            Assert.True(MathF.Abs(c.Samples[^1]) < 1e-3f, $"{c.Name} ends at {c.Samples[^1]}");
        }
    }

    [Fact]
    public void The_menu_loop_runs_from_its_end_into_its_start_without_a_step()
    {
        var s = Sounds.MenuLoop.Samples;
        Assert.InRange(Sounds.MenuLoop.length, 4f, 8.5f);
        var typicalStep = Enumerable.Range(1, s.Length - 1).Average(i => MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) < typicalStep * 4 + 1e-4f, $"seam {MathF.Abs(s[0] - s[^1])} vs step {typicalStep}");
    }

    [Fact]
    public void Clips_are_the_same_on_every_build()
    {
        var again = new SoundBank();
        foreach (var (a, b) in Sounds.All.Zip(again.All)) Assert.Equal(a.Samples, b.Samples);
    }
}
