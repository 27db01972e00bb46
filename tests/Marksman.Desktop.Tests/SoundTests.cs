namespace Marksman.Desktop.Tests;

/// <summary>The program on a real sound server: what it plays is recorded from the sink's monitor.</summary>
public sealed class SoundTests : IDisposable
{
    const int Audible = 1000;
    const int Silent = 30;
    const int Attempts = 3;
    const string DeviceOpened = "Dispositivo de som aberto.";
    const string NoDevice = "Nenhum dispositivo de som";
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
    public void A_sound_server_that_dies_mid_run_leaves_a_game_that_exits_on_time()
    {
        using var game = StartWithSound(1, "--scene", "Menu", "--quit-after", "10");
        Assert.True(Waiting.Until(() => game.HasExited || server.HasPlayer()) && !game.HasExited, "the game never opened a stream on the sound server");

        server.Kill();

        Assert.Equal(0, game.WaitForExit(seconds: 30));
        var log = File.ReadAllLines(LogFile);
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
            File.Delete(LogFile);
            var game = Start(sound, arguments);
            Waiting.Until(() => game.HasExited || LogSays(DeviceOpened) || LogSays(NoDevice));
            if (LogSays(DeviceOpened)) return game;
            var output = game.Output + game.Errors;
            game.Dispose();
            Assert.True(attempt < Attempts, $"the game opened no sound device in {Attempts} starts; the last one printed:\n{output}");
        }
    }

    string LogFile => Path.Combine(folder, "marksman.log");

    bool LogSays(string text)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }

    GameProcess Start(int sound, params string[] arguments)
    {
        File.WriteAllText(Path.Combine(folder, "settings.json"), $$"""{"Sound": {{sound}}}""");
        return GameProcess.Start(["--data-dir", folder, .. arguments], server.Environment.ToDictionary(v => v.Key, string? (v) => v.Value));
    }
}
