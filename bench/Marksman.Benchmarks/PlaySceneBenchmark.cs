using BenchmarkDotNet.Attributes;

namespace Marksman.Benchmarks;

/// <summary>
/// One steady-state frame of the real play scene "Game" with a crowd of <see cref="People"/> walking people:
/// the frame's simulation alone, and with the engine's side of drawing. 40 is the game's pool; the larger
/// crowds show how the cost per person grows. The bytes it reports at 4,000 people are the in-process
/// harness's own (a loop that only spins for as long reports as many); the <c>crowd</c> command counts the
/// frames' allocations on every thread of a process of their own.
/// </summary>
[MemoryDiagnoser]
public class PlaySceneBenchmark : IDisposable
{
    readonly NullRenderer renderer = new();
    CrowdScene scene = null!;

    [Params(40, 400, 4000)]
    public int People { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = new CrowdScene(People);
        for (var i = 0; i < 600; i++) FrameAndDraw();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        scene.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true)]
    public void Frame() => scene.Runtime.Step(1 / 60f);

    [Benchmark]
    public void FrameAndDraw()
    {
        scene.Runtime.Step(1 / 60f);
        scene.Runtime.Draw(renderer);
    }
}
