using System.Diagnostics;
using System.Globalization;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;

namespace Marksman.Benchmarks;

/// <summary>
/// <c>crowd [--people N] [--frames F] [--warmup W] [--warm-seconds S]</c>: the play scene of
/// <see cref="PlaySceneBenchmark"/> in a process of its own, warmed up for W frames and at least S seconds (so the
/// JIT's later tiers are in), then timed frame by frame: the median step, draw and step + draw, and the bytes the
/// timed frames allocated, on this thread and on all. A whole process, so two builds can be run in turn.
/// <c>crowd --people N --hash F</c> instead draws F frames from the scene's start and prints a hash of every draw
/// call, so two builds can be shown to draw the same to the bit.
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
        var hashFrames = Option(args, "--hash", 0);
        Log.ToConsole = false;
        using var scene = new CrowdScene(people);
        var runtime = scene.Runtime;
        if (hashFrames > 0) return Hash(runtime, people, hashFrames);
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
            $"people {people}, frames {frames}: step {Median(step):0.0} µs, draw {Median(draw):0.0} µs, step+draw {Median(total):0.0} µs, allocated {allocated} B on this thread, {all} B on all ({(double)all / frames:0.00} B a frame), {collections} collections"));
        return 0;
    }

    static int Hash(Runtime runtime, int people, int frames)
    {
        var renderer = new HashingRenderer();
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(1 / 60f);
            runtime.Draw(renderer);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"people {people}, frames {frames}: {renderer.Calls} draw calls, hash {renderer.Hash:x16}"));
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
