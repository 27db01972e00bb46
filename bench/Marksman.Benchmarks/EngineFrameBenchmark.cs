/*
 * Measures the engine alone, with a small scene built in code instead of one of the game's. Setup
 * registers Build as the scene "Bench", loads it and runs frames until the scene has settled;
 * BenchmarkDotNet then times Frame, which steps the simulation and draws into a NullRenderer. The
 * one Runtime is shared by all iterations, so each measured frame continues from the state the
 * previous one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;

namespace Marksman.Benchmarks;

/// <summary>
/// One steady-state frame of a headless scene: 40 walking sprites, a few timed routines, a camera, a label and
/// an overlay line.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark : IDisposable
{
    const int People = 40, Pulsing = 4;
    readonly NullRenderer renderer = new();
    Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives Build the same positions and velocities in every run, which keeps
        // results comparable.
        runtime = new Runtime(new SeededRandom(7));
        runtime.Scenes.Register("Bench", Build);
        runtime.Scenes.LoadNow("Bench");
        // 120 frames are two simulated seconds, several times the longest pulse period (0.4 s), so
        // every routine has already resumed before measuring starts.
        for (var i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Frame()
    {
        runtime.Step(1 / 60f);
        runtime.Draw(renderer);
    }

    static void Build(Runtime r)
    {
        var camera = r.CreateObject("Main Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);

        var image = new PixelImage(16, 16);
        var sprite = new Sprite("Person", image, 16);
        for (var i = 0; i < People; i++)
        {
            var person = r.CreateObject($"Person {i}");
            person.transform.position = new Vector3(r.Random.Range(-4f, 4f), r.Random.Range(-7f, 7f), r.Random.Range(0f, 1f));
            person.AddComponent<SpriteRenderer>().sprite = sprite;
            person.AddComponent<Wanderer>().velocity = new Vector2(r.Random.Range(-1f, 1f), r.Random.Range(-1f, 1f));
            // The first four people get periods of 0.1, 0.2, 0.3 and 0.4 s, so their routines do
            // not all wake on the same frames.
            if (i < Pulsing) person.AddComponent<Pulse>().period = 0.1f * (i + 1);
        }

        var canvas = r.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = r.CreateObject("Timer", canvas.transform);
        label.transform.localPosition = new Vector3(540, 1800, 0);
        var text = label.AddComponent<Text>();
        text.size = new Vector2(400, 80);
        text.text = "00:30";
        r.CreateObject("Frame Rate").AddComponent<FrameRateLabel>();
    }
}
