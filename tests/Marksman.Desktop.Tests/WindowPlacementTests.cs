/*
 * Checks how a saved window placement is fitted to the monitors, how a file that cannot be used is
 * rejected, and how the running program applies and rewrites one. The fitting cases call Fit on
 * plain rectangles and need no display. The loading cases write window.json into the test's own
 * folder and watch the static log while Load reads it. The last test starts the game on such a
 * folder and reads the file back after it exits.
 */
using System.Text.Json;
using Marksman.Desktop.Backend;
using Marksman.Engine.Diagnostics;

namespace Marksman.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    static readonly (int X, int Y, int Width, int Height)[] oneScreen = [(0, 0, 1280, 1024)];
    static readonly (int X, int Y, int Width, int Height)[] twoScreens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own folder and the file counts
    /// below see one case's files.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("marksman-window").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // x, y, width, height as saved; on two monitors or one; as fitted.
    public static TheoryData<int[], bool, int[]> Wishes => new()
    {
        { [100, 50, 540, 960], false, [100, 50, 540, 960] },
        { [0, 0, 100_000, 100_000], false, [0, 0, 1280, 1024] },
        { [5000, 5000, 540, 960], false, [740, 64, 540, 960] },
        { [-900, -40, 540, 960], false, [0, 0, 540, 960] },
        { [10, 10, 20, 1], false, [10, 10, 200, 200] },
        // The monitor holding most of the window takes it, and a window on none goes to the first.
        { [1800, 100, 540, 900], true, [1920, 100, 540, 900] },
        { [1500, 100, 540, 900], true, [1380, 100, 540, 900] },
        { [-5000, 9000, 300, 300], true, [0, 780, 300, 300] },
        { [2500, 100, 2000, 2000], true, [1920, 0, 1280, 1024] },
    };

    /// <summary>
    /// Size is limited first, then position: 540 × 960 at (5000, 5000) on 1280 × 1024 lands at 1280
    /// - 540 = 740 and 1024 - 960 = 64. With two monitors, a 540 wide window at x = 1800 has 120
    /// pixels on the first and 420 on the second, so it moves to 1920.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wishes))]
    public void A_saved_placement_is_fitted_to_a_size_and_place_on_a_monitor(int[] wish, bool two, int[] fitted) =>
        Assert.Equal(new WindowPlacement(fitted[0], fitted[1], fitted[2], fitted[3]), new WindowPlacement(wish[0], wish[1], wish[2], wish[3]).Fit(two ? twoScreens : oneScreen));

    [Theory]
    [InlineData("""{"X":1,"Y":2,"Wdth":300,"Height":300}""", "Wdth")]
    [InlineData("""{"X":1,"Y":2,"Height":300}""", "Width")]
    [InlineData("""{"X":2000000000,"Y":0,"Width":300,"Height":300}""", "2000000000")]
    [InlineData("""{"X":0,"Y":0,"Width":-5,"Height":300}""", "-5")]
    [InlineData("""{"X":0,"Y":0,"Width":0,"Height":0}""", "Width 0")]
    [InlineData("""{"X":1e99}""", "")]
    [InlineData("not json", "")]
    public void A_damaged_or_absurd_file_is_set_aside_with_a_line_naming_the_fault_and_the_default_used(string contents, string named)
    {
        File.WriteAllText(Path.Combine(folder, "window.json"), contents);
        var errors = new List<string>();
        void Capture(LogLevel level, string text)
        {
            if (level == LogLevel.Error) errors.Add(text);
        }
        // The log's switch and event are static, so both are put back in the finally block even
        // when the assertion fails.
        var toConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += Capture;
        try
        {
            Assert.Null(WindowPlacement.Load(folder));
        }
        finally
        {
            Log.Written -= Capture;
            Log.ToConsole = toConsole;
        }

        // Exactly one error is allowed, and the bad file must be renamed rather than deleted, so
        // its contents survive.
        Assert.Contains(named, Assert.Single(errors));
        Assert.False(File.Exists(Path.Combine(folder, "window.json")));
        Assert.Single(Directory.GetFiles(folder, "window.json.*.damaged"));
    }

    [DisplayFact]
    public void A_window_saved_far_larger_than_the_screen_opens_on_it_and_is_saved_back_as_it_opened()
    {
        var file = Path.Combine(folder, "window.json");
        File.WriteAllText(file, """{"X":100000,"Y":0,"Width":100000,"Height":100000}""");
        using var game = GameProcess.Start(["--data-dir", folder, "--quit-after", "1"]);

        Assert.Equal(0, game.WaitForExit());

        var saved = JsonSerializer.Deserialize<JsonElement>(File.ReadAllText(file));
        var (x, width) = (saved.GetProperty("X").GetInt32(), saved.GetProperty("Width").GetInt32());
        // Both ends are inclusive; together the two checks keep the right edge, x + width, at 1280
        // or less.
        Assert.InRange(width, WindowPlacement.MinimumSize, 1280);
        Assert.InRange(x, 0, 1280 - width);
    }
}
