using Marksman.Engine.Audio;
using Marksman.Engine.Timing;
using Marksman.Game.Art;

namespace Marksman.Game.Tests.Art;

public class SoundBankTests
{
    static SoundBank Sounds => GameArt.Shared.Sounds;

    // How loud each clip should sound (LUFS, the loudest 400 ms, K-weighted): every effect alike, the sounds
    // that repeat fast or sit under the play 4 LU softer.
    public static TheoryData<string, double> Levels => new()
    {
        { "shot_default", -23 }, { "shot_fire", -23 }, { "shot_lightning", -23 }, { "game_over", -23 },
        { "coin_spend", -23 }, { "scan", -23 }, { "slot_slowing", -23 }, { "chime", -23 }, { "refusal", -23 },
        { "reload", -27 }, { "coin_tick", -27 }, { "click", -27 }, { "miss", -27 }, { "slot_whirr", -27 }, { "menu_loop", -27 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Clips_are_levelled_by_loudness_with_headroom_and_energy_small_speakers_play(string name, double loudness)
    {
        var clip = Sounds.All.Single(c => c.Name == name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.length, 0.04f, 8.5f);
        var levels = LevelsOf(clip);
        Assert.InRange(Loudness.MomentaryMax(levels, clip.SampleRate), loudness - 0.1, loudness + 0.1);
        var peak = levels.Max(MathF.Abs);
        Assert.True(peak < 0.75f, $"{name} peaks at {20 * Math.Log10(peak):0.0} dBFS");
        var carried = Loudness.ShareAbove(levels, clip.SampleRate, 150);
        Assert.True(carried > 0.5, $"{name} has only {carried:P0} of its energy above 150 Hz");
    }

    [Fact]
    public void Every_clip_has_a_level_in_the_table_and_a_unique_name()
    {
        var names = Sounds.All.Select(c => c.Name).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Equal(Levels.Select(row => (string)row[0]).Order(), names.Order());
        Assert.Equal([Sounds.ShotDefault, Sounds.ShotFire, Sounds.ShotLightning], Sounds.Shots);
    }

    [Fact]
    public void A_level_of_a_short_tick_and_of_a_long_tone_with_the_same_peak_differ_as_they_are_heard()
    {
        float[] Tone(float seconds) => [.. Enumerable.Range(0, (int)(seconds * 44100)).Select(i => 0.5f * MathF.Sin(MathF.Tau * 1000 * i / 44100))];
        var tone = Loudness.MomentaryMax(Tone(1), 44100);
        // A 1 kHz sine at half scale reads -9 LUFS (full scale reads -3); a tenth of a second of it, a quarter of that.
        Assert.InRange(tone, -9.3, -8.7);
        Assert.InRange(Loudness.MomentaryMax(Tone(0.1f), 44100), tone - 6.5, tone - 5.5);
        Assert.True(double.IsNegativeInfinity(Loudness.MomentaryMax(new float[4410], 44100)));
    }

    // What the slot plays while it restarts the whirr every frame: its first frame-length, over and over.
    [Theory]
    [InlineData(FrameTime.TargetFrameDuration)]
    [InlineData(1 / 50f)]
    [InlineData(1 / 40f)]
    [InlineData(1 / 30f)]
    [InlineData(0.0116f)]
    [InlineData(0.0232f)]
    public void The_whirr_restarted_every_frame_joins_without_a_step_and_keeps_its_loudness(float frame)
    {
        var whirr = LevelsOf(Sounds.SlotWhirr);
        var length = (int)(frame * 44100);
        var repeated = Enumerable.Range(0, 44100).Select(i => whirr[i % length]).ToArray();
        var peak = whirr.Max(MathF.Abs);
        Assert.True(MathF.Abs(whirr[length - 1] - whirr[0]) < peak * 0.1f, $"a restart after {frame * 1000:0.0} ms steps by {MathF.Abs(whirr[length - 1] - whirr[0]) / peak:P0} of the peak");
        // One tick a frame: louder at a high frame rate, softer at a low one, never a different sound.
        var expected = -27 + 10 * Math.Log10(1 / (frame * 60));
        Assert.InRange(Loudness.MomentaryMax(repeated, 44100), expected - 1.5, expected + 1.5);
    }

    [Fact]
    public void Effects_start_and_end_in_silence_so_they_do_not_click()
    {
        foreach (var c in Sounds.All.Where(c => c != Sounds.MenuLoop))
        {
            var levels = LevelsOf(c);
            Assert.True(MathF.Abs(levels[0]) < 1e-3f, $"{c.Name} starts at {levels[0]}");
            Assert.True(MathF.Abs(levels[^1]) < 1e-3f, $"{c.Name} ends at {levels[^1]}");
        }
    }

    [Fact]
    public void The_menu_loop_runs_from_its_end_into_its_start_without_a_step()
    {
        var s = LevelsOf(Sounds.MenuLoop);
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

    // The clip's PCM back as levels in -1..1, for the loudness figures.
    static float[] LevelsOf(AudioClip clip) => Array.ConvertAll(clip.Samples, s => s / (float)short.MaxValue);
}
