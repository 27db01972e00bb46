/*
 * Records a run into one data folder, plays its replay into a second one and compares the two
 * through RunEnds. GameHost.Run does this inside the test process; GameProcess starts a child
 * where a test needs a window, a signal, a kill or its own environment variables. Recording has to
 * finish, or be killed, before the replay file is read. Other tests hand over bad replays, bad
 * record targets or a protected data folder, and expect exit code 2 with the files on disk left as
 * they were.
 */
using Marksman.Desktop.Hosting;
using Marksman.Engine.Scenes;
using Marksman.Game.Autoplay;
using Marksman.Game.Daily;
using Marksman.Game.Frontend;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Replays;

namespace Marksman.Desktop.Tests;

/// <summary>
/// Runs recorded by the real program and played back by it: both must end with the same stores, the same
/// analytics events and the same state checksum in their logs.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder. Only this
    /// root exists at first: Recorded and Replayed are left unmade, which lets the refusal tests
    /// prove that a run touched nothing by checking that they are still absent.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("marksman-replay-test").FullName;

    string Recorded => Path.Combine(folder, "recorded");
    string Replayed => Path.Combine(folder, "replayed");
    string ReplayFile => Path.Combine(folder, "run.replay");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// At 60 frames a second, 40 * 60 * 60 is 144,000 frames or forty minutes, and 20 * 60 is 1,200
    /// frames or twenty seconds.
    /// </summary>
    [Theory]
    [InlineData(AutoplayMode.Win, 40 * 60 * 60)]
    [InlineData(AutoplayMode.Wrong, 20 * 60)]
    public void A_headless_autoplay_run_and_its_replay_end_alike(AutoplayMode mode, long frames)
    {
        var recorded = GameHost.Run(new HostOptions { DataDir = Recorded, Headless = true, Frames = frames, Seed = 7, Scene = "Game", Autoplay = mode, Record = ReplayFile });
        var replayed = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = ReplayFile });

        Assert.Equal((0, 0), (recorded, replayed));
        AssertSameEnd();
        // The run writes its replay twice, to the file asked for and to the last-run file in its
        // data folder, and the two must match byte for byte.
        Assert.Equal(File.ReadAllBytes(ReplayFile), File.ReadAllBytes(Path.Combine(Recorded, GameHost.LastRunFile)));
        Assert.False(File.Exists(Path.Combine(Replayed, GameHost.LastRunFile)), "a replay recorded itself over the last run");
        if (mode == AutoplayMode.Win)
        {
            // This score belongs to seed 7 played for 144,000 frames, so a change to the seed, the
            // length, the autoplay or the game's rules can move it.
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
    public void A_daily_run_keeps_its_replay_under_its_date_which_replays_to_the_same_end_and_older_ones_go()
    {
        var today = DateOnly.FromDateTime(DateTime.Now);
        Directory.CreateDirectory(Recorded);
        // These two files sit on either side of the limit. Were KeptDays 7, the file dated seven
        // days back would have to go and the one six days back would stay, as today counts as one
        // of the kept days.
        var old = Path.Combine(Recorded, DailyReplays.FileName(today.AddDays(-DailyReplays.KeptDays)));
        var recent = Path.Combine(Recorded, DailyReplays.FileName(today.AddDays(-(DailyReplays.KeptDays - 1))));
        File.WriteAllText(old, "old");
        File.WriteAllText(recent, "recent");

        // No seed and no record file are given: the seed comes from the date, as the log line
        // checked below shows, and the replay is kept under the date's name without being asked
        // for.
        var recorded = GameHost.Run(new HostOptions { DataDir = Recorded, Headless = true, Frames = 20 * 60, Scene = SceneNames.Daily, Autoplay = AutoplayMode.Wrong });
        var daily = Path.Combine(Recorded, DailyReplays.FileName(today));
        var replayed = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = daily });

        Assert.Equal((0, 0), (recorded, replayed));
        AssertSameEnd();
        Assert.Equal(File.ReadAllBytes(Path.Combine(Recorded, GameHost.LastRunFile)), File.ReadAllBytes(daily));
        Assert.False(File.Exists(old), "a daily replay older than the kept days is still there");
        Assert.True(File.Exists(recent));
        Assert.Contains($"Desafio diário de {DailyRule.DateText(today)} (semente {DailyRule.SeedOf(today)})", File.ReadAllText(Path.Combine(Recorded, "marksman.log")));
    }

    [Fact]
    public void A_replay_starts_from_the_recorded_stores_not_from_what_its_folder_holds()
    {
        // The folders start out different on purpose. A replay that began from its own folder
        // would carry 3 crystals and a TotalScore of 99 into the end state, and the comparison
        // with the recorded run would fail.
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
        // The last tap comes at 6.0, a second before the run quits at 7, so the whole script is
        // played.
        File.WriteAllLines(script, ["1.0 tap 140 130", "1.5 tap 950 130", "2.0 tap 540 1020", "4.0 tap 540 960", "5.0 tap 540 700", "6.0 tap 300 1000"]);
        using (var windowed = GameProcess.Start(["--data-dir", Recorded, "--seed", "11", "--scene", "Menu", "--script", script, "--record", ReplayFile, "--quit-after", "7"]))
            Assert.Equal(0, windowed.WaitForExit());

        var code = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = ReplayFile });

        Assert.Equal(0, code);
        AssertSameEnd();
        // Two runs that both ignored the taps could also end alike. The saved setting and the
        // loaded tutorial scene show that the script really took effect, in the recording and in
        // the replay.
        var settings = File.ReadAllText(Path.Combine(Recorded, SettingsStore.FileName));
        Assert.Contains("\"SaveSound\": 1", settings);
        Assert.Contains(SceneManager.LoadedLine(SceneNames.Tutorial), new GameLog(Replayed).Text);
    }

    /// <summary>
    /// Placeholders are filled in by the test, and each spelling leads to the same folder,
    /// xdg/marksman. In the last one only the parent is a symbolic link, so resolving just the
    /// final name would not reveal that it is the player's folder.
    /// </summary>
    public static TheoryData<string> OwnFolderSpellings => new() { "{own}", "{own}/", "{own}/./", "{xdg}/../xdg/marksman", "{link}", "{parentLink}/marksman" };

    [Theory]
    [MemberData(nameof(OwnFolderSpellings))]
    public void A_replay_is_refused_in_the_players_own_data_folder_however_it_is_named(string spelling)
    {
        // On other systems the case returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        GameHost.Run(new HostOptions { DataDir = Recorded, Headless = true, Frames = 60, Seed = 1, Scene = "Game", Record = ReplayFile });
        var xdg = Path.Combine(folder, "xdg");
        var own = Directory.CreateDirectory(Path.Combine(xdg, "marksman")).FullName;
        File.CreateSymbolicLink(Path.Combine(folder, "link"), own);
        File.CreateSymbolicLink(Path.Combine(folder, "parentLink"), xdg);
        var settings = Path.Combine(own, SettingsStore.FileName);
        const string mine = """{ "Crystal": 9000 }""";
        File.WriteAllText(settings, mine);
        var dataDir = spelling.Replace("{own}", own).Replace("{xdg}", xdg)
            .Replace("{link}", Path.Combine(folder, "link")).Replace("{parentLink}", Path.Combine(folder, "parentLink"));
        // XDG_DATA_HOME makes xdg/marksman the player's own folder for the child process alone;
        // the environment of the test process stays unchanged.
        using var replay = GameProcess.Start(["--replay", ReplayFile, "--data-dir", dataDir, "--headless"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg });

        Assert.Equal(2, replay.WaitForExit());
        Assert.Contains("would replace your own", replay.Errors);
        // The refusal has to come before any write: the settings keep their exact text, and no log
        // or other file has appeared beside them.
        Assert.Equal(mine, File.ReadAllText(settings));
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(own).Select(Path.GetFileName));
    }

    [Fact]
    public void A_replay_holds_no_ranking_account_and_plays_as_a_player_without_one()
    {
        Directory.CreateDirectory(Recorded);
        File.WriteAllText(Path.Combine(Recorded, SettingsStore.FileName), """{ "Crystal": 40, "Tutorial": 1, "playerId": 4242, "playerName": "ZECRETO" }""");

        GameHost.Run(new HostOptions { DataDir = Recorded, Headless = true, Frames = 20 * 60, Seed = 3, Scene = "Game", Autoplay = AutoplayMode.Wrong, Record = ReplayFile });
        var code = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = ReplayFile });

        Assert.Equal(0, code);
        RunEnds.AssertSame(Recorded, Replayed);
        // Single also fails when the header holds no settings entry or more than one.
        var settings = Replay.Load(ReplayFile).Header.stores.Single(s => s.fileName == SettingsStore.FileName).contents!;
        // Finding the crystals first shows that the contents are readable settings; without that,
        // the two absence checks below would pass on empty or unreadable contents too.
        Assert.Contains("\"Crystal\": 40", System.Text.Encoding.UTF8.GetString(settings));
        Assert.DoesNotContain("4242", System.Text.Encoding.UTF8.GetString(settings));
        Assert.DoesNotContain("ZECRETO", System.Text.Encoding.UTF8.GetString(settings));
        Assert.DoesNotContain("4242", File.ReadAllText(Path.Combine(Replayed, SettingsStore.FileName)));
    }

    /// <summary>
    /// The first value picks how the test makes the target, the second is the text expected among
    /// the run's errors. A kind without a case of its own in the switch is treated as the empty
    /// name.
    /// </summary>
    public static TheoryData<string, string> RecordTargets => new()
    {
        { "fifo", "it is not a regular file" },
        { "symbolic link", "it is a symbolic link" },
        { "missing folder", "does not exist" },
        { "folder", "it is a folder" },
        { "empty name", "--record expects a file name." },
    };

    [Theory]
    [MemberData(nameof(RecordTargets))]
    public void A_record_target_that_is_not_a_regular_file_or_a_new_name_is_refused_and_left_as_it_was(string kind, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        var target = Path.Combine(folder, "target");
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        // The symbolic link points at this file, so its text would change if the run wrote through
        // the link.
        File.WriteAllText(elsewhere, "mine");
        switch (kind)
        {
            case "fifo":
                Tools.Run("mkfifo", target);
                break;
            case "symbolic link":
                File.CreateSymbolicLink(target, elsewhere);
                break;
            case "missing folder":
                target = Path.Combine(folder, "no-such-folder", "run.replay");
                break;
            case "folder":
                Directory.CreateDirectory(target);
                break;
            default:
                target = "";
                break;
        }
        // Opening a fifo for writing normally blocks until someone reads from it, so the target
        // has to be examined before it is opened.
        using var run = GameProcess.Start(["--data-dir", Recorded, "--headless", "--frames", "10", "--record", target]);

        Assert.Equal(2, run.WaitForExit());
        Assert.Contains(message, run.Errors);
        Assert.Equal("mine", File.ReadAllText(elsewhere));
        Assert.False(Directory.Exists(Path.Combine(folder, "no-such-folder")), "the missing folder was made");
        if (kind == "symbolic link") Assert.Equal(elsewhere, new FileInfo(target).LinkTarget);
        if (kind == "fifo") Assert.Equal(0, new FileInfo(target).Length);
        // Refusal comes before the data folder is created, so a bad target costs the player
        // nothing.
        Assert.False(Directory.Exists(Recorded), "a refused run still touched its data folder");
    }

    [Fact]
    public void A_replay_without_a_data_folder_leaves_no_temporary_folder_behind_even_when_refused()
    {
        // Recorded in this process with a data folder given, so the recording puts nothing into
        // the temporary folder examined below.
        GameHost.Run(new HostOptions { DataDir = Recorded, Headless = true, Frames = 60, Seed = 1, Scene = "Game", Record = ReplayFile });
        var temp = Directory.CreateDirectory(Path.Combine(folder, "tmp")).FullName;
        var bad = Path.Combine(folder, "bad.replay");
        File.WriteAllText(bad, "not a replay");
        // On Unix, .NET takes its temporary path from TMPDIR. Pointing the children at an empty
        // folder makes anything they leave behind visible, whether the replay was played, was
        // unreadable or had no name.
        var environment = new Dictionary<string, string?> { ["TMPDIR"] = temp };

        using (var good = GameProcess.Start(["--replay", ReplayFile, "--headless"], environment)) Assert.Equal(0, good.WaitForExit());
        using (var refused = GameProcess.Start(["--replay", bad, "--headless"], environment)) Assert.Equal(2, refused.WaitForExit());
        using (var empty = GameProcess.Start(["--replay", "", "--headless"], environment))
        {
            Assert.Equal(2, empty.WaitForExit());
            Assert.Contains("--replay expects a file name.", empty.Errors);
        }

        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "está vazio" },
        { "text", "não é um replay do Marksman" },
        { "cut in its header", "foi cortado antes do cabeçalho" },
        { "header bit flipped", "está danificado" },
        { "frames damaged", "está danificado" },
        { "other version", "foi gravado pelo Marksman 0.9.0+elsewhere; este é o Marksman" },
        { "fifo", "não é um arquivo comum" },
        { "folder", "é uma pasta" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_is_refused_with_a_clear_message_and_nothing_is_played(string kind, string message)
    {
        if (kind == "fifo" && !OperatingSystem.IsLinux()) return;
        GameHost.Run(new HostOptions { DataDir = Recorded, Headless = true, Frames = 3 * 60 * 60, Seed = 5, Scene = "Game", Autoplay = AutoplayMode.Win, Record = ReplayFile });
        var good = File.ReadAllBytes(ReplayFile);
        var path = Path.Combine(folder, "bad.replay");
        // SpecialFile.TryMake gets the first chance to make the path; what it declines is written
        // from bytes. The last arm serves "other version", so a new kind needs an arm of its own
        // or it would get that file. The damage is a single bit: at byte 51 for the header, and
        // two thirds of the way in for the frames, which is byte 2,000 of a 3,000-byte replay.
        if (!SpecialFile.TryMake(kind, path))
            File.WriteAllBytes(path, kind switch
            {
                "empty" => [],
                "text" => "this is a shopping list"u8.ToArray(),
                "cut in its header" => good[..40],
                "header bit flipped" => Flip(good, 20 + 28 + 3),
                "frames damaged" => Flip(good, good.Length * 2 / 3),
                _ => OtherVersion(),
            });

        var (code, error) = RunCapturingErrors(new HostOptions { DataDir = Replayed, Headless = true, Replay = path });

        Assert.Equal(2, code);
        Assert.Contains(message, error);
        Assert.Contains("bad.replay", error);
        // The message must be one line, with no stack trace after it.
        Assert.Single(error.Trim().Split('\n'));
        Assert.False(Directory.Exists(Replayed), "a refused replay still touched its data folder");
    }

    [Fact]
    public void A_replay_of_the_older_format_is_refused_in_one_line_and_its_folder_stays_as_it_was()
    {
        // The folder is filled beforehand, so the comparison catches a changed or deleted file as
        // well as a new one.
        Directory.CreateDirectory(Replayed);
        File.WriteAllText(Path.Combine(Replayed, SettingsStore.FileName), """{ "Crystal": 3 }""");
        var before = FolderContents(Replayed);

        var (code, error) = RunCapturingErrors(new HostOptions { DataDir = Replayed, Headless = true, Replay = Path.Combine(AppContext.BaseDirectory, "Golden", "format1.replay") });

        Assert.Equal(2, code);
        Assert.Equal("format1.replay usa o formato de replay 1; esta versão lê o formato 2.", error.Trim());
        Assert.Equal(before, FolderContents(Replayed));
    }

    [Fact]
    public void A_replay_cut_short_plays_to_its_last_whole_block_and_says_where_it_stops()
    {
        GameHost.Run(new HostOptions { DataDir = Recorded, Headless = true, Frames = 3 * 60 * 60, Seed = 5, Scene = "Game", Autoplay = AutoplayMode.Win, Record = ReplayFile });
        var good = File.ReadAllBytes(ReplayFile);
        var cut = Path.Combine(folder, "cut.replay");
        // Half the bytes keep the header and some frames but lose the end of the run.
        File.WriteAllBytes(cut, good[..(good.Length / 2)]);

        var code = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = cut });

        Assert.Equal(ExitCode.ReplayCutShort, code);
        var line = Assert.Single(new GameLog(Replayed).Lines, l => l.Contains("O replay acaba no quadro"));
        // Takes the number between "quadro " and the next space. From "no quadro 5400 (90.0 s de
        // jogo)" it reads 5400, and 5400 / 60 gives the 90.0 that the last check looks for.
        var frames = long.Parse(line.Split("quadro ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // At least one frame was played, and fewer than the 10,800 recorded.
        Assert.InRange(frames, 1, 3 * 60 * 60 - 1);
        Assert.Contains($"({(frames / 60.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)} s de jogo)", line);
    }

    [Fact]
    public void A_killed_run_leaves_a_replay_that_plays_up_to_its_last_second()
    {
        // The frame limit is far beyond what the run reaches, so the kill is what ends it. No
        // record file is named: the last-run file, written during play, is what remains.
        using (var run = GameProcess.Start(["--data-dir", Recorded, "--headless", "--frames", "100000000", "--seed", "3", "--scene", "Game", "--autoplay", "win"]))
        {
            // Killing earlier could leave a replay without any whole block to play.
            WaitForReplayBlocks(run);
            run.Kill();
        }

        var code = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = Path.Combine(Recorded, GameHost.LastRunFile) });

        Assert.Equal(ExitCode.ReplayCutShort, code);
        Assert.Contains("O replay acaba no quadro", new GameLog(Replayed).Text);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_ends_the_run_like_a_quit_and_its_replay_ends_alike(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var run = GameProcess.Start(["--data-dir", Recorded, "--headless", "--frames", "100000000", "--seed", "3", "--scene", "Game", "--autoplay", "wrong", "--record", ReplayFile]))
        {
            WaitForReplayBlocks(run);
            // Unlike the kill in the test above, a signal lets the run finish its replay. That is
            // why the replay below ends with 0 instead of ReplayCutShort and can be compared to
            // its end.
            run.Signal(signal);
            Assert.Equal(0, run.WaitForExit());
            Assert.Contains("Replay salvo", run.Output);
        }

        var code = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = ReplayFile });

        Assert.Equal(0, code);
        AssertSameEnd();
    }

    [DisplayFact]
    public void A_terminated_window_keeps_its_placement_and_its_replay_like_a_quit()
    {
        if (!OperatingSystem.IsLinux()) return;
        // There is no frame limit and no quit time here, so only the signal closes the window.
        using (var run = GameProcess.Start(["--data-dir", Recorded, "--seed", "4", "--scene", "Menu", "--record", ReplayFile]))
        {
            WaitForReplayBlocks(run);
            run.Signal("TERM");
            Assert.Equal(0, run.WaitForExit());
            Assert.Contains("Replay salvo", run.Output);
        }

        Assert.True(File.Exists(Path.Combine(Recorded, "window.json")), "the window's placement was not kept");
        Assert.Equal(0, GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = ReplayFile }));
        AssertSameEnd();
    }

    // Waits until the running game's replay holds a few blocks of frames, written as it plays.
    void WaitForReplayBlocks(GameProcess run)
    {
        // The last-run file is watched even when the caller also passes a record file, because it
        // is written in either case.
        var replay = new FileInfo(Path.Combine(Recorded, GameHost.LastRunFile));
        var until = DateTime.UtcNow.AddSeconds(60);
        // Leaves early when the run has ended, so a crash at startup fails at once with its output
        // instead of after sixty seconds.
        while (DateTime.UtcNow < until && !run.HasExited)
        {
            // FileInfo keeps the state it read first; without Refresh the length would never
            // appear to grow.
            replay.Refresh();
            if (replay.Exists && replay.Length > 3000) return;
            Thread.Sleep(100);
        }
        Assert.Fail($"the run wrote no replay blocks; output:\n{run.Output}\n{run.Errors}");
    }

    /// <summary>
    /// Gives the exit code together with everything written to Console.Error. The tuple is
    /// evaluated from left to right, so the run is over before the text is taken. Console.Error
    /// belongs to the whole process, so it is put back even when the run throws.
    /// </summary>
    static (int Code, string Errors) RunCapturingErrors(HostOptions options)
    {
        var error = new StringWriter();
        var console = Console.Error;
        Console.SetError(error);
        try
        {
            return (GameHost.Run(options), error.ToString());
        }
        finally
        {
            Console.SetError(console);
        }
    }

    /// <summary>
    /// Contents become Base64 text so that two snapshots compare by value. Files in subfolders are
    /// not included.
    /// </summary>
    static Dictionary<string, string> FolderContents(string dataDir) =>
        Directory.GetFiles(dataDir).ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    /// <summary>
    /// Works on a copy, so the good bytes stay usable. The XOR turns over exactly one bit: 0x41
    /// becomes 0x45.
    /// </summary>
    static byte[] Flip(byte[] good, int at)
    {
        var bad = (byte[])good.Clone();
        bad[at] ^= 0x04;
        return bad;
    }

    /// <summary>
    /// Written through the real ReplayWriter, so the file is well formed and is refused for its
    /// version, not for damage. The writer is disposed before the bytes are read back, which
    /// ensures the file is complete and closed.
    /// </summary>
    byte[] OtherVersion()
    {
        var path = Path.Combine(folder, "other.replay");
        using (var writer = new ReplayWriter(path, new ReplayHeader("0.9.0+elsewhere", 1, new DateTime(2026, 12, 24), "Game", false, [])))
            writer.Finish("0000000000000000");
        return File.ReadAllBytes(path);
    }

    void AssertSameEnd() => RunEnds.AssertSame(Recorded, Replayed);
}
