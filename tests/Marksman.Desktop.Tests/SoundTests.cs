using Marksman.Desktop.Backend;
using Marksman.Game.Art;

namespace Marksman.Desktop.Tests;

/// <summary>The program on a real sound server: what it plays is recorded from the sink's monitor.</summary>
public sealed class SoundTests : IDisposable
{
    const int Audible = 1000;
    const int Silent = 30;
    const int Attempts = 3;
    readonly string folder = Directory.CreateTempSubdirectory("marksman-sound").FullName;
    readonly SoundServer server = new();

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [SoundServerTheory]
    [InlineData("win", 1, true)]
    [InlineData("win", 0, false)]
    [InlineData("idle", 1, false)]
    public void A_shot_is_heard_and_with_sound_off_nothing_is(string autoplay, int sound, bool heard)
    {
        // The play scene makes no sound of its own: with the idle player whatever is heard comes from shots.
        var (peak, seconds) = Listen(sound, "--scene", "Game", "--autoplay", autoplay, "--seed", "3", "--quit-after", "8");

        Assert.True(seconds > 4, $"only {seconds:0.0} s were recorded");
        if (heard) Assert.True(peak > Audible, $"the shots peak at {peak}");
        else Assert.True(peak < Silent, $"something peaked at {peak}");
    }

    [SoundServerFact]
    public void The_menu_started_with_scene_plays_its_music()
    {
        var (peak, _) = Listen(1, "--scene", "Menu", "--quit-after", "4");

        Assert.True(peak > Audible, $"the menu music peaks at {peak}");
    }

    [SoundServerFact]
    public void The_menu_music_loops_without_a_gap_at_the_loudness_it_is_levelled_to_and_fades_out_at_the_exit()
    {
        // Longer than one pass of the eight-second loop, so the seam is heard.
        using var recording = server.Record(channels: 2);
        using (var game = StartWithSound(1, "--scene", "Menu", "--quit-after", "12"))
            Assert.Equal(0, game.WaitForExit(seconds: 90));
        var both = recording.StopAndRead();
        var left = both.Where((_, i) => i % 2 == 0).ToArray();
        var right = both.Where((_, i) => i % 2 == 1).ToArray();

        var first = Array.FindIndex(left, s => Math.Abs((int)s) > Audible);
        var last = Array.FindLastIndex(left, s => Math.Abs((int)s) > Audible);
        Assert.True(first >= 0 && (last - first) / (double)SoundServer.SampleRate > 9, $"the music was heard for {(last - first) / (double)SoundServer.SampleRate:0.0} s");
        // Up to half a second before the last note: the program's exit fades it out there.
        var end = last - SoundServer.SampleRate / 2;
        var longestQuiet = 0;
        for (int i = first, run = 0; i < end; i++)
            longestQuiet = Math.Max(longestQuiet, run = Math.Abs((int)left[i]) < Silent ? run + 1 : 0);
        Assert.True(longestQuiet < SoundServer.SampleRate / 500, $"the music falls silent for {longestQuiet * 1000.0 / SoundServer.SampleRate:0.0} ms");
        // Loudness adds up the power of the channels (ITU-R BS.1770): the mono clip plays on both.
        double Channel(short[] channel) => Math.Pow(10, Loudness.MomentaryMax(Array.ConvertAll(channel[first..end], s => s / 32768f), SoundServer.SampleRate) / 10);
        var loudness = 10 * Math.Log10(Channel(left) + Channel(right));
        Assert.InRange(loudness, Synth.SoftLoudness - 1, Synth.SoftLoudness + 1);

        // At the exit the music fades out instead of stopping mid-wave: its last 20 ms are far softer than it played.
        var stop = Array.FindLastIndex(left, s => Math.Abs((int)s) > Silent);
        int Peak(int from, int to) => left[from..to].Max(s => Math.Abs((int)s));
        var playing = Peak(stop - SoundServer.SampleRate, stop - SoundServer.SampleRate / 4);
        var tail = Peak(stop - SoundServer.SampleRate / 50, stop);
        Assert.True(tail < playing / 3, $"the music ends at {tail} after playing at {playing}");
    }

    [SoundServerFact]
    public void A_sound_server_that_dies_mid_run_leaves_a_game_that_exits_on_time()
    {
        using var game = StartWithSound(1, "--scene", "Menu", "--quit-after", "10");
        Assert.True(Waiting.Until(() => game.HasExited || server.HasPlayer()) && !game.HasExited, "the game never opened a stream on the sound server");

        server.Kill();

        Assert.Equal(0, game.WaitForExit(seconds: 30));
        var log = new GameLog(folder).Lines;
        Assert.Single(log, line => line.Contains("O dispositivo de som parou de tocar", StringComparison.Ordinal));
        Assert.Contains(log, line => line.EndsWith("Marksman encerra.", StringComparison.Ordinal));
    }

    (int Peak, double Seconds) Listen(int sound, params string[] arguments)
    {
        using var recording = server.Record();
        using var game = StartWithSound(sound, arguments);
        Assert.Equal(0, game.WaitForExit(seconds: 90));
        return recording.Stop();
    }

    /// <summary>
    /// Starts the game and waits until it has opened the sound device. Once in a while on a busy machine the
    /// device fails to open right after the daemon started, and the game rightly runs silent; that start is
    /// tried again, since what these tests listen for comes after it.
    /// </summary>
    GameProcess StartWithSound(int sound, params string[] arguments)
    {
        for (var attempt = 1; ; attempt++)
        {
            var log = new GameLog(folder);
            File.Delete(log.File);
            var game = Start(sound, arguments);
            Waiting.Until(() => game.HasExited || log.Says(DesktopWindow.SoundDeviceOpened) || log.Says(DesktopWindow.NoSoundDevice));
            if (log.Says(DesktopWindow.SoundDeviceOpened)) return game;
            var output = game.Output + game.Errors;
            game.Dispose();
            Assert.True(attempt < Attempts, $"the game opened no sound device in {Attempts} starts; the last one printed:\n{output}");
        }
    }

    GameProcess Start(int sound, params string[] arguments)
    {
        File.WriteAllText(Path.Combine(folder, "settings.json"), $$"""{"Sound": {{sound}}}""");
        return GameProcess.Start(["--data-dir", folder, .. arguments], server.Environment.ToDictionary(v => v.Key, string? (v) => v.Value));
    }
}
