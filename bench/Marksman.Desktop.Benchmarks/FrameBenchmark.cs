using System.Diagnostics;
using System.Globalization;
using Marksman.Desktop.Backend;
using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;
using Marksman.Game.Art;
using Marksman.Game.Frontend;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;
using Raylib_cs;

namespace Marksman.Desktop.Benchmarks;

/// <summary>
/// The game's windowed frame (input, step, draw, present), uncapped, at the first and the last stage with the
/// posters closed, against the raw program drawing the same content in a window of the same size, in the same
/// process and so compiled the same way. Also the
/// first frame of the play scene against its next ones.
/// </summary>
internal static class FrameBenchmark
{
    public static int Run(string[] args)
    {
        var frames = new Arguments(args).Int("--frames", 600);
        var data = Directory.CreateTempSubdirectory("marksman-frame").FullName;
        // The art made for this screen, as the game makes it.
        if (DisplayProbe.CanOpenWindow(out var screen)) ArtRegistry.LargestCanvasScale = DisplayProbe.LargestScale(screen, Runtime.DefaultCanvasSize);
        var stages = GameScene.Stages;
        var results = new List<(string Stage, FrameContent Content, double Game, double First, double Next)>();
        using (var runtime = new Runtime(new SeededRandom(1), new SystemClock()))
        {
            GameSetup.Open(runtime, data);
            SceneCatalog.RegisterAll(runtime);
            using var window = new DesktopWindow(runtime.CanvasSize, "Marksman", null);
            // As the game runs: each scene is prepared as it loads, and the splash shows for a while.
            runtime.Scenes.SceneLoaded.Subscribe(_ => window.PrepareScene(runtime, GameArt.Shared.Sprites));
            runtime.Scenes.LoadNow(SceneNames.Splash);
            for (var i = 0; i < 120; i++) Frame(runtime, window);
            Raylib.SetTargetFPS(0);
            foreach (var stage in new[] { 0, stages.Length - 1 })
            {
                runtime.Scenes.LoadNow(SceneNames.Game);
                Prepare(stage, stages);
                var first = Frame(runtime, window);
                TimerController.Instance!.timeRemaining = 1e6f;
                var next = Stats.Median(Enumerable.Range(0, 30).Select(_ => Frame(runtime, window)));
                for (var i = 0; i < 60; i++) Frame(runtime, window);
                // The player closes the posters as Esc does.
                Frame(runtime, window, escape: true);
                TimerController.Instance!.timeRemaining = 1e6f;
                for (var i = 0; i < 120; i++) Frame(runtime, window);
                var counter = new DrawCounter(runtime.CanvasSize);
                runtime.Draw(counter);
                var game = Stats.Median(Enumerable.Range(0, frames).Select(_ => Frame(runtime, window)));
                results.Add(($"{stage + 1}", counter.Content, game, first, next));
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(RawProgram.Width, RawProgram.Height, "raw");
        foreach (var r in results)
        {
            var raw = Stats.Median(RawProgram.Frames(r.Content, frames));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"stage {r.Stage} ({BuildKind.Current}): game frame {r.Game:F3} ms, raw {raw:F3} ms, ratio {r.Game / raw:F2}×, both drawing {r.Content} (raw {string.Join(' ', r.Content.Arguments())}); play scene's first frame {r.First:F1} ms, next {r.Next:F2} ms ({r.First / r.Next:F1}×)"));
        }
        Raylib.CloseWindow();
        Directory.Delete(data, recursive: true);
        return 0;
    }

    // Before the play scene's first frame: the stage's crowd, and a stage that never times out.
    static void Prepare(int stage, StageData[] stages)
    {
        GameManager.Instance!.currentStage = stage;
        var crowd = PersonManager.Instance!;
        crowd.quantityToSpawn = stages[stage].personQuantity;
        crowd.targetQuantity = stages[stage].targetQuantity;
        TimerController.Instance!.timeRemaining = 1e6f;
    }

    static double Frame(Runtime runtime, DesktopWindow window, bool escape = false)
    {
        var start = Stopwatch.GetTimestamp();
        window.FeedInput(runtime.Input, pointer: false);
        runtime.Input.SetKey(Key.Escape, escape);
        runtime.Step(window.FrameDuration);
        window.Present(runtime, []);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
