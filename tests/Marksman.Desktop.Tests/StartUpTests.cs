namespace Marksman.Desktop.Tests;

public sealed class StartUpTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("marksman-start").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Without_a_display_the_program_says_what_to_do_and_exits_without_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = GameProcess.Start(["--data-dir", folder, "--quit-after", "1"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        var code = game.WaitForExit();

        Assert.Equal(1, code);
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
        Assert.DoesNotContain("AUDIO", game.Output, StringComparison.Ordinal);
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
        Assert.True(Waiting.Until(() => first.Output.Contains("carregada", StringComparison.Ordinal) || first.HasExited), "the first copy loaded no scene");
        Assert.False(first.HasExited, first.Errors);
        var logBefore = File.ReadAllText(Path.Combine(folder, "marksman.log"));

        using var second = GameProcess.Start(["--data-dir", folder, "--headless", "--frames", "600"]);
        var code = second.WaitForExit();

        Assert.Equal(1, code);
        var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder, line);
        Assert.Contains("in use", line);
        Assert.DoesNotContain("carregada", second.Output, StringComparison.Ordinal);
        Assert.False(first.HasExited);
        Assert.DoesNotContain("Marksman inicia", File.ReadAllText(Path.Combine(folder, "marksman.log"))[logBefore.Length..]);

        // However the first copy ends, even killed, the folder is free again.
        first.Kill();
        using var third = GameProcess.Start(["--data-dir", folder, "--headless", "--frames", "10"]);
        Assert.Equal(0, third.WaitForExit());
    }
}
