/*
 * Launches the program as a child process on a temporary data folder and checks how it starts when
 * something it relies on is missing, taken or of the wrong kind: the display, the sound server,
 * the folder itself, the lock, a store. A test usually arranges the folder, starts a GameProcess,
 * waits for its exit code, and then reads the console output, the log and what is left in the
 * folder. The profile test differs: it calls JitProfile inside the test process. Exit codes carry
 * meaning here: 0 for a normal end, 1 for a start that was refused, 2 for a data folder that
 * cannot be used.
 */
using System.Diagnostics;
using Marksman.Desktop.Hosting;
using Marksman.Engine.Scenes;
using Marksman.Game.Frontend;

namespace Marksman.Desktop.Tests;

public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no case sees the
    /// lock, log or stores of another.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("marksman-start").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its `using` locals have already disposed of
    /// the game processes working in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Without_a_display_the_program_says_what_to_do_and_exits_without_crashing()
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        // Both variables are overridden because a desktop session can offer X11, Wayland or both,
        // and either one left in place could still give the program a window.
        using var game = GameProcess.Start(["--data-dir", folder, "--quit-after", "1"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        var code = game.WaitForExit();

        Assert.Equal(1, code);
        // Requiring exactly one non-empty line is what rules out a crash: a stack trace would add
        // more lines.
        var line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("xvfb-run", line);
        Assert.Contains("--headless", line);
    }

    [DisplayFact]
    public void Without_a_sound_server_the_console_says_once_that_the_game_is_silent_and_nothing_else_about_sound()
    {
        // A server where nothing listens: the sound device's search goes on to ALSA, which on a machine without a card complains at length.
        using var game = GameProcess.Start(["--data-dir", folder, "--scene", "Menu", "--quit-after", "1"],
            new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "nobody") });

        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("ALSA", game.Errors, StringComparison.Ordinal);
        // Two streams are searched because ALSA's library complains on the error stream, while
        // raylib's trace lines, tagged AUDIO, go to standard output.
        Assert.DoesNotContain("AUDIO", game.Output, StringComparison.Ordinal);
        // The first letter is left out so that the ordinal search matches both "Dispositivo" and
        // "dispositivo".
        Assert.Single(game.Output.Split('\n'), line => line.Contains("ispositivo de som", StringComparison.Ordinal));
    }

    // Relative names are made inside the test's folder, where "a-file" is a file.
    public static TheoryData<string> UnusableFolders => OperatingSystem.IsLinux()
        ? ["a-file", "a-file/data", "", "/dev/null", "/proc/marksman-data", "/sys/marksman-data"]
        : ["a-file", "a-file/data", ""];

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_be_created_gets_one_clear_line_and_the_option_error_code(string dataFolder)
    {
        File.WriteAllText(Path.Combine(folder, "a-file"), "");
        // An empty name must reach the program as it is: combined with the folder it would give
        // the folder itself, which is usable. "a-file/data" becomes a path whose parent is a
        // regular file, so no directory can be made there.
        var path = dataFolder.Length == 0 || Path.IsPathRooted(dataFolder) ? dataFolder : Path.Combine(folder, dataFolder);
        using var game = GameProcess.Start(["--data-dir", path, "--headless", "--frames", "1"]);

        var code = game.WaitForExit();

        Assert.Equal(2, code);
        var line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Cannot create the data folder", line);
        Assert.Contains("--data-dir", line);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_names_the_folder_and_exits_while_the_first_plays_on()
    {
        // A headless run plays as fast as it can: this one lasts until it is killed.
        using var first = GameProcess.Start(["--data-dir", folder, "--headless", "--frames", "1000000000"]);
        // The second copy may start only once the first is running, or it could take the folder
        // itself. Waiting also ends if the first copy exits, so an early failure is reported with
        // its errors and not as a timeout.
        Assert.True(Waiting.Until(() => first.Output.Contains(SceneManager.LoadedLine(SceneNames.Splash), StringComparison.Ordinal) || first.HasExited), "the first copy loaded no scene");
        Assert.False(first.HasExited, first.Errors);
        var logBefore = new GameLog(folder).Text;

        using var second = GameProcess.Start(["--data-dir", folder, "--headless", "--frames", "600"]);
        var code = second.WaitForExit();

        Assert.Equal(1, code);
        var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder, line);
        Assert.Contains("in use", line);
        Assert.DoesNotContain("carregada", second.Output, StringComparison.Ordinal);
        Assert.False(first.HasExited);
        // Only text added since the snapshot is searched, so a start line the first copy had
        // already logged does not count. The log must not have shrunk meanwhile, or the range
        // would throw.
        Assert.DoesNotContain("Marksman inicia", new GameLog(folder).Text[logBefore.Length..]);

        // However the first copy ends, even killed, the folder is free again.
        first.Kill();
        using var third = GameProcess.Start(["--data-dir", folder, "--headless", "--frames", "10"]);
        Assert.Equal(0, third.WaitForExit());
    }

    [Fact]
    public void The_reminder_command_on_a_folder_that_cannot_be_made_says_so_in_one_line()
    {
        var path = Path.Combine(folder, "a-file", "data");
        File.WriteAllText(Path.Combine(folder, "a-file"), "");
        using var game = GameProcess.Start(["--show-reminder", "--data-dir", path]);

        Assert.Equal(2, game.WaitForExit());
        var line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The reminder command says "open" where an ordinary start says "create", though both exit
        // with 2.
        Assert.StartsWith($"Cannot open the data folder {path}", line);
    }

    [Fact]
    public void A_store_the_player_may_not_read_is_set_aside_and_the_game_starts_without_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, """{ "Crystal": 3 }""");
        // With no permission bits the owner cannot read the file but can still rename it, since
        // renaming depends on the folder's permissions. That is what lets the program set it
        // aside.
        File.SetUnixFileMode(settings, UnixFileMode.None);
        string[] run = ["--data-dir", folder, "--headless", "--frames", "10"];
        // The superuser reads any file: the program runs as nobody, on a folder of nobody's.
        if (Environment.IsPrivilegedProcess)
        {
            // Comes after the store is written, so that the recursive change covers it as well as
            // the folder, where the unprivileged program must create and rename files.
            using var chown = Process.Start("chown", ["-R", "65534:65534", folder]);
            chown.WaitForExit();
        }
        using var game = Environment.IsPrivilegedProcess
            ? GameProcess.StartCommand("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", GameProcess.Program, .. run],
                new Dictionary<string, string?> { ["HOME"] = folder })
            : GameProcess.Start(run);

        Assert.Equal(0, game.WaitForExit());
        Assert.False(File.Exists(settings));
        Assert.Single(Directory.GetFiles(folder, "settings.json.*.damaged"));
        Assert.Single(new GameLog(folder).Lines, line => line.Contains("settings.json está danificado", StringComparison.Ordinal));
    }

    static void MakeFifo(string path)
    {
        // Waits for mkfifo to end, so the FIFO is in place before the caller starts anything that
        // looks for it.
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
    }

    [Fact]
    public async Task A_fifo_in_place_of_the_compilation_profile_is_not_opened_and_the_reason_is_kept_for_the_log()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The runtime's own open of a FIFO waits for a writer that never comes.
        MakeFifo(Path.Combine(folder, JitProfile.FileName));

        // Runs on a pool thread so that a blocked open cannot hang the test: if the ten-second
        // delay finishes first, Assert.Same below fails.
        var start = Task.Run(() => JitProfile.Start(folder));

        Assert.Same(start, await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Contains(JitProfile.FileName, JitProfile.Problem);
        Assert.Contains("FIFO", JitProfile.Problem);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void Something_other_than_a_file_in_place_of_the_lock_stops_the_start_with_a_line_naming_the_folder(string intruder)
    {
        if (intruder == "fifo" && !OperatingSystem.IsLinux()) return;
        var lockFile = Path.Combine(folder, "marksman.lock");
        if (intruder == "fifo") MakeFifo(lockFile);
        else Directory.CreateDirectory(lockFile);
        using var game = GameProcess.Start(["--data-dir", folder, "--headless", "--frames", "10"]);

        Assert.Equal(1, game.WaitForExit());
        var line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder, line);
        Assert.Contains("marksman.lock", line);
        // A start refused at the lock must end before any log file is made.
        Assert.False(File.Exists(new GameLog(folder).File));
    }

    [Theory]
    [InlineData("/nowhere/marksman.lock")]
    [InlineData("settings.json")]
    public void A_link_in_place_of_the_lock_file_is_replaced_by_the_lock_and_its_target_is_left_alone(string target)
    {
        if (!OperatingSystem.IsLinux()) return;
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, """{ "Crystal": 5 }""");
        var lockFile = Path.Combine(folder, "marksman.lock");
        // The relative target resolves beside the link, to the settings written above; the other
        // one points into a folder that is not expected to exist.
        File.CreateSymbolicLink(lockFile, target);

        // The first copy holds the lock it made: a second one on the folder is refused.
        using var first = GameProcess.Start(["--data-dir", folder, "--headless", "--frames", "1000000000"]);
        Assert.True(Waiting.Until(() => first.Output.Contains(SceneManager.LoadedLine(SceneNames.Splash), StringComparison.Ordinal) || first.HasExited), "the first copy loaded no scene");
        Assert.False(first.HasExited, first.Errors);
        using var second = GameProcess.Start(["--data-dir", folder, "--headless", "--frames", "10"]);
        Assert.Equal(1, second.WaitForExit());
        Assert.Contains("in use", second.Errors);
        first.Kill();

        Assert.Null(new FileInfo(lockFile).LinkTarget);
        // Following the link would have put the lock into the settings file; the value 5 shows
        // that its content survived.
        Assert.Equal(5, System.Text.Json.JsonDocument.Parse(File.ReadAllText(settings)).RootElement.GetProperty("Crystal").GetInt32());
        Assert.DoesNotContain("danificado", new GameLog(folder).Text);
    }

    [Theory]
    [InlineData("settings.json", "fifo", false)]
    [InlineData("settings.json", "link to /dev/zero", false)]
    [InlineData(GameHost.LogFile, "fifo", false)]
    [InlineData("analytics.jsonl", "fifo", false)]
    [InlineData("notifications.json", "fifo", true)]
    [InlineData(GameHost.LogFile, "fifo", true)]
    public void A_fifo_or_device_in_place_of_a_file_of_the_folder_is_set_aside_and_the_program_ends_as_usual(string name, string intruder, bool reminderCommand)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(folder, name);
        // Reading /dev/zero never reaches an end, so a program that loaded it like a normal file
        // would not finish.
        if (intruder == "fifo") MakeFifo(path);
        else File.CreateSymbolicLink(path, "/dev/zero");
        // The reminder command and a full headless game reach the folder's files by different
        // paths, so the last column of the table picks which one meets the intruder.
        using var game = GameProcess.Start(reminderCommand
            ? ["--show-reminder", "--data-dir", folder]
            : ["--data-dir", folder, "--headless", "--scene", "Game", "--autoplay", "win", "--frames", "600"],
            new Dictionary<string, string?> { ["DBUS_SESSION_BUS_ADDRESS"] = "" });

        Assert.Equal(0, game.WaitForExit(30));
        Assert.Single(Directory.GetFileSystemEntries(folder, name + ".*.damaged"));
        Assert.Contains($"{name} está danificado (não é um arquivo comum", game.Output + game.Errors);
        // In the rows where the log was the intruder, it has been moved aside by now, so this asks
        // for a new one in its place.
        Assert.True(File.Exists(new GameLog(folder).File));
    }
}
