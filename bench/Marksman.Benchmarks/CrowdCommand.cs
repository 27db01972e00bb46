using System.Diagnostics;
using System.Globalization;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;

namespace Marksman.Benchmarks;

/// <summary>
/// <c>crowd [--people N] [--frames F] [--warmup W]</c>: the play scene of <see cref="PlaySceneBenchmark"/> in a
/// process of its own, timed frame by frame: the median step, draw and step + draw, and the bytes the frames
/// allocated. A whole process, so two builds can be run in turn and compared pair by pair.
/// </summary>
public static class CrowdCommand
{
    public const string Name = "crowd";

    public static int Run(string[] args)
    {
        var people = Option(args, "--people", 4000);
        var frames = Option(args, "--frames", 2000);
        var warmup = Option(args, "--warmup", 600);
        var warmSeconds = Option(args, "--warm-seconds", 2);
        Log.ToConsole = false;
        using var data = new GameDataFolder("marksman-crowd-");
        using var runtime = new Runtime(new SeededRandom(1));
        runtime.Scenes.Register("Game", GameScene.Build);
        runtime.Scenes.LoadNow("Game");
        var crowd = PersonManager.Instance!;
        crowd.initalSpawn = people;
        crowd.quantityToSpawn = people;
        crowd.targetQuantity = 3;
        TimerController.Instance!.timeRemaining = 1e6f;
        var renderer = new NullRenderer();
        var warmStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < warmup || Stopwatch.GetElapsedTime(warmStart).TotalSeconds < warmSeconds; i++)
        {
            runtime.Step(1 / 60f);
            runtime.Draw(renderer);
        }

        var step = new long[frames];
        var draw = new long[frames];
        var gcBefore = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var allBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Step(1 / 60f);
            var middle = Stopwatch.GetTimestamp();
            runtime.Draw(renderer);
            var end = Stopwatch.GetTimestamp();
            step[i] = middle - start;
            draw[i] = end - middle;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var all = GC.GetTotalAllocatedBytes(precise: true) - allBefore;
        var collections = GC.CollectionCount(0) - gcBefore;

        var total = new long[frames];
        for (var i = 0; i < frames; i++) total[i] = step[i] + draw[i];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"people {people}, frames {frames}: step {Median(step):0.0} µs, draw {Median(draw):0.0} µs, step+draw {Median(total):0.0} µs, allocated {allocated} B ({(double)allocated / frames:0.00} B a frame), gen0 collections {collections}, all threads {all} B"));
        return 0;
    }

    static double Median(long[] ticks)
    {
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2] * 1e6 / Stopwatch.Frequency;
    }

    static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
