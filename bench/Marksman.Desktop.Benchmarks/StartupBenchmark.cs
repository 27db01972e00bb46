using System.Diagnostics;
using System.Globalization;
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Game.Frontend;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;

namespace Marksman.Desktop.Benchmarks;

/// <summary>
/// Start → first drawn frame → exit of the game, against the raw program drawing what the game's first frame
/// draws. The raw program is this benchmark itself, so it is built as the benchmark is (JIT or Native AOT), and
/// a game of the other kind is refused. The two run in turn (game, raw, game, raw, ...) and the ratio is taken
/// pair by pair, so a machine whose speed drifts still gives a fair ratio.
/// </summary>
internal static class StartupBenchmark
{
    public static int Run(string[] args)
    {
        var a = new Arguments(args);
        var runs = a.Int("--runs", 10);
        var game = a.Text("--game") ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Marksman.exe" : "Marksman");
        var kind = BuildKind.Of(game);
        if (kind != BuildKind.Current)
        {
            Console.Error.WriteLine($"{game} is a {kind} build and this benchmark a {BuildKind.Current} one: publish them alike, so like is timed against like.");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("marksman-startup").FullName;
        var content = FirstFrameContent(data);
        string[] gameArgs = ["--data-dir", data, "--seed", "1", "--frames", "1"];
        string[] rawArgs = ["raw", .. content.Arguments(), "--frames", "1"];
        var raw = Environment.ProcessPath!;
        Time(game, gameArgs);
        Time(raw, rawArgs);
        var gameTimes = new List<double>();
        var rawTimes = new List<double>();
        var ratios = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var g = Time(game, gameArgs);
            var r = Time(raw, rawArgs);
            gameTimes.Add(g);
            rawTimes.Add(r);
            ratios.Add(g / r);
        }
        Directory.Delete(data, recursive: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start → first frame → exit, {kind} against {kind}, {runs} pairs, first frame {content}: game {Stats.Median(gameTimes):F3} s (min {gameTimes.Min():F3}, max {gameTimes.Max():F3}), raw {Stats.Median(rawTimes):F3} s (min {rawTimes.Min():F3}, max {rawTimes.Max():F3}), ratio {Stats.Median(ratios):F2}×"));
        return 0;
    }

    /// <summary>What the splash's first frame draws, counted headless.</summary>
    static FrameContent FirstFrameContent(string data)
    {
        using var runtime = new Runtime(new SeededRandom(1), new SystemClock());
        GameSetup.Open(runtime, data);
        SceneCatalog.RegisterAll(runtime);
        runtime.Scenes.LoadNow(SceneNames.Splash);
        runtime.Step(1 / 60f);
        var counter = new DrawCounter(runtime.CanvasSize);
        runtime.Draw(counter);
        return counter.Content;
    }

    static double Time(string file, string[] args)
    {
        var start = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        var seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{file} exited with {process.ExitCode}");
        return seconds;
    }
}
