/*
 * Runs the game as a separate process with various options and checks its exit code, its output
 * and what it leaves on disk. Refused options must end with code 2 and a readable message,
 * accepted ones with code 0 and the expected scene's loading line. Each run is headless and uses a
 * temporary data folder, so no display or player's own data is involved.
 */
using Marksman.Engine.Scenes;
using Marksman.Game.Frontend;

namespace Marksman.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every row of the theory starts with an empty
    /// folder of its own.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("marksman-options").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Messages are compared by their beginning, so a row may stop where the wording is already
    /// told apart. The rows cover text that is no number, numbers outside the range, NaN and
    /// infinities, and names in the wrong case such as "menu".
    /// </summary>
    [Theory]
    [InlineData("--seed", "abc", "--seed expects a whole number, got \"abc\".")]
    [InlineData("--seed", "99999999999", "--seed expects a whole number from -2147483648 to 2147483647, got 99999999999.")]
    [InlineData("--frames", "1.5", "--frames expects a whole number, got \"1.5\".")]
    [InlineData("--frames", "-1", "--frames expects a whole number from 0 to")]
    [InlineData("--frame-time", "NaN", "--frame-time expects a number of seconds above 0 and at most 1, got \"NaN\".")]
    [InlineData("--frame-time", "0", "--frame-time expects a number of seconds above 0")]
    [InlineData("--frame-time", "5", "--frame-time expects a number of seconds above 0 and at most 1")]
    [InlineData("--quit-after", "Infinity", "--quit-after expects a number of seconds from 0 to 86400, got \"Infinity\".")]
    [InlineData("--quit-after", "-∞", "--quit-after expects a number of seconds from 0 to 86400")]
    [InlineData("--quit-after", "1e9", "--quit-after expects a number of seconds from 0 to 86400")]
    [InlineData("--quit-after", "soon", "--quit-after expects a number of seconds")]
    [InlineData("--scene", "Nowhere", "--scene expects one of Splash, Menu, OpenVideo, Game, Tutorial, Shop, ZUBRARanking, DailyChallenge; got \"Nowhere\".")]
    [InlineData("--scene", "menu", "--scene expects one of Splash, Menu,")]
    [InlineData("--autoplay", "always", "--autoplay expects one of win, wrong, idle; got \"always\".")]
    public void A_value_that_does_not_fit_is_refused_in_words_before_anything_starts(string option, string value, string message)
    {
        // Should a bad value be accepted, the frame limit still ends the game. It is left out when
        // --frames is itself on trial, so that option is not given twice.
        string[] limit = option == "--frames" ? [] : ["--frames", "1"];
        using var game = GameProcess.Start(["--data-dir", folder, "--headless", .. limit, option, value]);

        Assert.Equal(2, game.WaitForExit());
        Assert.StartsWith(message, game.Errors, StringComparison.Ordinal);
        // An exception's type name in the output would mean the failure was dumped rather than
        // explained.
        Assert.DoesNotContain("System.", game.Errors, StringComparison.Ordinal);
        // Refusal has to come before the game writes any file to its data folder.
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void The_daily_challenge_starts_its_own_scene_and_so_takes_no_other()
    {
        using (var game = GameProcess.Start(["--data-dir", folder, "--headless", "--frames", "1", "--daily", "--scene", "Menu"]))
        {
            Assert.Equal(2, game.WaitForExit());
            Assert.StartsWith("--daily starts its own scene: it cannot be combined with --scene.", game.Errors, StringComparison.Ordinal);
        }
        // The same option without --scene is accepted, which shows that the refusal above came
        // from the combination.
        using var daily = GameProcess.Start(["--data-dir", folder, "--headless", "--daily", "--frames", "2"]);
        Assert.Equal(0, daily.WaitForExit());
        Assert.Contains("Cena \"DailyChallenge\" carregada.", daily.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Values_in_range_start_the_game_on_the_scene_named()
    {
        // Values at the edges of their ranges: no frames, the longest frame time of 1 second, an
        // immediate quit, and a negative seed.
        using var game = GameProcess.Start(["--data-dir", folder, "--headless", "--scene", "Shop", "--seed", "-5", "--frames", "0", "--frame-time", "1", "--quit-after", "0"]);

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains(SceneManager.LoadedLine(SceneNames.Shop), game.Output, StringComparison.Ordinal);
    }
}
