using BenchmarkDotNet.Attributes;
using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;
using Marksman.Game.Frontend;
using Marksman.Game.Scenes;

namespace Marksman.Benchmarks;

/// <summary>
/// One steady-state frame of a real screen of buttons with the keyboard's focus ring showing on one of them:
/// the frame's simulation and the engine's side of drawing.
/// </summary>
[MemoryDiagnoser]
public class FocusRingBenchmark : IDisposable
{
    readonly NullRenderer renderer = new();
    GameDataFolder data = null!;
    Runtime runtime = null!;

    [Params(SceneNames.Menu, SceneNames.Shop)]
    public string Scene { get; set; } = SceneNames.Menu;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new SeededRandom(1));
        data = new GameDataFolder(runtime, "marksman-bench-");
        SceneCatalog.RegisterAll(runtime);
        runtime.Scenes.LoadNow(Scene);
        for (var i = 0; i < 120; i++) Frame();
        runtime.Input.SetKey(Key.Tab, true);
        Frame();
        runtime.Input.SetKey(Key.Tab, false);
        for (var i = 0; i < 120; i++) Frame();
        if (!runtime.UI.FocusVisible) throw new InvalidOperationException($"No focus ring on {Scene}.");
    }

    [GlobalCleanup]
    public void Dispose()
    {
        runtime.Dispose();
        data.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Frame()
    {
        runtime.Step(1 / 60f);
        runtime.Draw(renderer);
    }
}
