using System.IO.Compression;
using System.Text.Json;
using Marksman.Desktop.Hosting;
using Marksman.Game.Autoplay;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Platform.Replays;

namespace Marksman.Desktop.Tests;

/// <summary>
/// Runs recorded by the real program and played back by it: both must end with the same stores, the same
/// analytics events and the same state checksum in their logs.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("marksman-replay-test").FullName;

    string Recorded => Path.Combine(folder, "recorded");
    string Replayed => Path.Combine(folder, "replayed");
    string ReplayFile => Path.Combine(folder, "run.replay");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(AutoplayMode.Win, 40 * 60 * 60)]
    [InlineData(AutoplayMode.Wrong, 20 * 60)]
    public void A_headless_autoplay_run_and_its_replay_end_alike(AutoplayMode mode, long frames)
    {
        var recorded = GameHost.Run(new HostOptions { DataDir = Recorded, Headless = true, Frames = frames, Seed = 7, Scene = "Game", Autoplay = mode, Record = ReplayFile });
        var replayed = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = ReplayFile });

        Assert.Equal((0, 0), (recorded, replayed));
        AssertSameEnd();
        Assert.Equal(File.ReadAllBytes(ReplayFile), File.ReadAllBytes(Path.Combine(Recorded, GameHost.LastRunFile)));
        Assert.False(File.Exists(Path.Combine(Replayed, GameHost.LastRunFile)), "a replay recorded itself over the last run");
        if (mode == AutoplayMode.Win)
        {
            Assert.Contains("\"HighScore\": 59", File.ReadAllText(Path.Combine(Recorded, SettingsStore.FileName)));
            // Forty minutes of play: compressed, the replay stays far below a few hundred KB.
            Assert.InRange(new FileInfo(ReplayFile).Length, 1, 100_000);
        }
        else
        {
            Assert.True(File.Exists(Path.Combine(Recorded, RunHistory.FileName)), "the failed run is not in the history");
        }
    }

    [Fact]
    public void A_replay_starts_from_the_recorded_stores_not_from_what_its_folder_holds()
    {
        Directory.CreateDirectory(Recorded);
        File.WriteAllText(Path.Combine(Recorded, SettingsStore.FileName), """{ "Crystal": 500, "Tutorial": 1 }""");
        Directory.CreateDirectory(Replayed);
        File.WriteAllText(Path.Combine(Replayed, SettingsStore.FileName), """{ "Crystal": 3 }""");
        File.WriteAllText(Path.Combine(Replayed, SaveFileStore.FileName), """{ "TotalScore": { "type": "int", "value": 99 } }""");

        GameHost.Run(new HostOptions { DataDir = Recorded, Headless = true, Frames = 20 * 60, Seed = 3, Scene = "Game", Autoplay = AutoplayMode.Wrong, Record = ReplayFile });
        var code = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = ReplayFile });

        Assert.Equal(0, code);
        AssertSameEnd();
    }

    [DisplayFact]
    public void A_scripted_run_in_the_window_replays_headless_to_the_same_end()
    {
        // In the menu: sound off, English, then start, which leads a new player into the lesson; tap through it.
        var script = Path.Combine(folder, "taps.txt");
        File.WriteAllLines(script, ["1.0 tap 140 130", "1.5 tap 950 130", "2.0 tap 540 1020", "4.0 tap 540 960", "5.0 tap 540 700", "6.0 tap 300 1000"]);
        using (var windowed = GameProcess.Start(["--data-dir", Recorded, "--seed", "11", "--scene", "Menu", "--script", script, "--record", ReplayFile, "--quit-after", "7"]))
            Assert.Equal(0, windowed.WaitForExit());

        var code = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = ReplayFile });

        Assert.Equal(0, code);
        AssertSameEnd();
        var settings = File.ReadAllText(Path.Combine(Recorded, SettingsStore.FileName));
        Assert.Contains("\"SaveSound\": 1", settings);
        Assert.Contains("Cena \"Tutorial\" carregada.", File.ReadAllText(Path.Combine(Replayed, "marksman.log")));
    }

    [Fact]
    public void A_replay_is_refused_in_the_players_own_data_folder_and_leaves_it_alone()
    {
        if (!OperatingSystem.IsLinux()) return;
        GameHost.Run(new HostOptions { DataDir = Recorded, Headless = true, Frames = 60, Seed = 1, Scene = "Game", Record = ReplayFile });
        var own = Directory.CreateDirectory(Path.Combine(folder, "xdg", "marksman")).FullName;
        var settings = Path.Combine(own, SettingsStore.FileName);
        const string mine = """{ "Crystal": 9000 }""";
        File.WriteAllText(settings, mine);
        using var replay = GameProcess.Start(["--replay", ReplayFile, "--data-dir", own, "--headless"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(folder, "xdg") });

        Assert.Equal(2, replay.WaitForExit());
        Assert.Contains("would replace your own", replay.Errors);
        Assert.Equal(mine, File.ReadAllText(settings));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "truncated", "is cut short" },
        { "damaged", "is damaged" },
        { "tampered", "is damaged" },
        { "text", "is not a Marksman replay" },
        { "other version", "was recorded by Marksman 0.9.0+elsewhere" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_is_refused_with_a_clear_message_and_nothing_is_played(string kind, string message)
    {
        GameHost.Run(new HostOptions { DataDir = Recorded, Headless = true, Frames = 3 * 60 * 60, Seed = 5, Scene = "Game", Autoplay = AutoplayMode.Win, Record = ReplayFile });
        var good = File.ReadAllBytes(ReplayFile);
        byte[] bad = kind switch
        {
            "truncated" => good[..(good.Length / 2)],
            "damaged" => Damage(good),
            "tampered" => Tamper(good),
            "text" => "this is a shopping list"u8.ToArray(),
            _ => OtherVersion(),
        };
        var path = Path.Combine(folder, "bad.replay");
        File.WriteAllBytes(path, bad);
        var error = new StringWriter();
        var console = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = path });
        }
        finally
        {
            Console.SetError(console);
        }

        Assert.Equal(2, code);
        Assert.Contains(message, error.ToString());
        Assert.Contains("bad.replay", error.ToString());
        Assert.False(Directory.Exists(Replayed), "a refused replay still touched its data folder");
    }

    static byte[] Damage(byte[] good)
    {
        var bad = (byte[])good.Clone();
        for (var i = bad.Length / 3; i < bad.Length / 3 + 8; i++) bad[i] ^= 0x5A;
        return bad;
    }

    // A changed byte inside the packed frames, packed again: only the content checksum can tell.
    static byte[] Tamper(byte[] good)
    {
        const int rawPrefix = 20;
        using var unpacked = new MemoryStream();
        using (var brotli = new BrotliStream(new MemoryStream(good, rawPrefix, good.Length - rawPrefix), CompressionMode.Decompress)) brotli.CopyTo(unpacked);
        var content = unpacked.ToArray();
        content[content.Length / 2] ^= 0x01;
        using var repacked = new MemoryStream();
        repacked.Write(good, 0, rawPrefix);
        using (var brotli = new BrotliStream(repacked, CompressionLevel.Optimal, leaveOpen: true)) brotli.Write(content);
        return repacked.ToArray();
    }

    byte[] OtherVersion()
    {
        var path = Path.Combine(folder, "other.replay");
        using (var writer = new ReplayWriter(path, new ReplayHeader("0.9.0+elsewhere", 1, new DateTime(2026, 12, 24), "Game", false, [])))
            writer.Finish("0000000000000000");
        return File.ReadAllBytes(path);
    }

    void AssertSameEnd()
    {
        foreach (var store in StoreSnapshot.StoreFiles)
        {
            var recorded = Path.Combine(Recorded, store);
            var replayed = Path.Combine(Replayed, store);
            Assert.Equal(File.Exists(recorded), File.Exists(replayed));
            if (File.Exists(recorded)) Assert.Equal(File.ReadAllText(recorded), File.ReadAllText(replayed));
        }
        Assert.Equal(Events(Recorded), Events(Replayed));
        var checksum = Checksum(Recorded);
        Assert.NotNull(checksum);
        Assert.Equal(checksum, Checksum(Replayed));
        Assert.Contains("O replay terminou no mesmo estado da partida gravada.", File.ReadAllText(Path.Combine(Replayed, "marksman.log")));
    }

    static string? Checksum(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, "marksman.log")).Select(l => l.Split("Soma de verificação do estado: ")).LastOrDefault(p => p.Length == 2)?[1];

    static List<string> Events(string dataDir)
    {
        var path = Path.Combine(dataDir, JsonLinesAnalytics.FileName);
        if (!File.Exists(path)) return [];
        return [.. File.ReadAllLines(path).Select(line =>
        {
            var e = JsonDocument.Parse(line).RootElement;
            return e.GetProperty("event").GetString() + e.GetProperty("values").GetRawText();
        })];
    }
}
