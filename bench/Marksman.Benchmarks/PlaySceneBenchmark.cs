using BenchmarkDotNet.Attributes;
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;

namespace Marksman.Benchmarks;

/// <summary>
/// One steady-state frame of the real play scene "Game" with a crowd of <see cref="People"/> walking people:
/// the frame's simulation alone, and with the engine's side of drawing. 40 is the game's pool; the larger
/// crowds show how the cost per person grows.
/// </summary>
[MemoryDiagnoser]
public class PlaySceneBenchmark : IDisposable
{
    readonly NullRenderer renderer = new();
    GameDataFolder data = null!;
    Runtime runtime = null!;

    [Params(40, 400, 4000)]
    public int People { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new SeededRandom(1));
        data = new GameDataFolder(runtime, "marksman-bench-");
        runtime.Scenes.Register("Game", GameScene.Build);
        runtime.Scenes.LoadNow("Game");
        // Before the first frame, when the pool is built: a pool of this size, all of it in the stage.
        var crowd = PersonManager.Instance!;
        crowd.initalSpawn = People;
        crowd.quantityToSpawn = People;
        crowd.targetQuantity = 3;
        // A stage that never times out, so every measured frame is a frame of play.
        TimerController.Instance!.timeRemaining = 1e6f;
        for (var i = 0; i < 600; i++) FrameAndDraw();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        runtime.Dispose();
        data.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true)]
    public void Frame() => runtime.Step(1 / 60f);

    [Benchmark]
    public void FrameAndDraw()
    {
        runtime.Step(1 / 60f);
        runtime.Draw(renderer);
    }
}
