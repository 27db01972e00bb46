using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Marksman.Desktop.Backend;
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Game.Art;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Scenes;

namespace Marksman.Desktop.Benchmarks;

/// <summary>
/// The play scene's opening in the real loop, at the 60 FPS cap: from the click on PLAY in the menu (the
/// lesson done, so PLAY opens the intro clip and the clip the stage) to the third drawn frame of the stage.
/// Every frame's time is printed: from its start to the next frame's start (the cap's wait included), and its
/// work before the wait.
/// </summary>
internal static class OpeningBenchmark
{
    const double FrameBudgetMs = 1000.0 / 60;
    const int StageFrames = 3;

    public static int Run(string[] args)
    {
        var data = Directory.CreateTempSubdirectory("marksman-opening").FullName;
        if (DisplayProbe.CanOpenWindow(out var screen)) ArtRegistry.LargestCanvasScale = DisplayProbe.LargestScale(screen, Runtime.DefaultCanvasSize);
        var frames = new List<(string Scene, double Interval, double Work)>();
        using (var runtime = new Runtime(new SeededRandom(1), new SystemClock()))
        {
            GameSetup.Open(runtime, data);
            SettingsStore.SetInt(StoredKeys.Tutorial, 1);
            SceneCatalog.RegisterAll(runtime);
            using var window = new DesktopWindow(runtime.CanvasSize, "Marksman", null);
            runtime.Scenes.SceneLoaded.Subscribe(_ => window.PrepareScene(runtime, GameArt.Shared.Sprites));
            runtime.Scenes.LoadNow(SceneNames.Menu);
            // Long enough for the art ahead of use to go up, as it does while a player looks at the menu.
            for (var i = 0; i < 180; i++) Frame(runtime, window, null);
            var play = runtime.CanvasSize / 2 + new Vector2(0, 60);
            var clock = Stopwatch.StartNew();
            var last = 0.0;
            var stageFrames = 0;
            for (var i = 0; stageFrames < StageFrames; i++)
            {
                // The click: held for three frames, as a tap is.
                bool? held = i < 3 ? true : i == 3 ? false : null;
                var work = Frame(runtime, window, held is null ? null : (play, held.Value));
                var now = clock.Elapsed.TotalMilliseconds;
                var scene = runtime.Scenes.activeSceneName;
                frames.Add((scene, now - last, work));
                last = now;
                if (scene == SceneNames.Game) stageFrames++;
            }
        }
        Directory.Delete(data, recursive: true);
        var over = frames.Where(f => f.Interval > FrameBudgetMs * 1.5 || f.Work > FrameBudgetMs).ToList();
        foreach (var (f, i) in frames.Select((f, i) => (f, i)))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {i + 1} ({f.Scene}): {f.Interval:F1} ms, work {f.Work:F1} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"click on PLAY → third frame of the stage: {frames.Count} frames, {frames.Sum(f => f.Interval) / 1000:F2} s; {over.Count} frames over the 16.7 ms budget (work over it, or more than 25 ms between frames){(over.Count > 0 ? ": " + string.Join(", ", over.Select(f => $"{f.Interval:F1} ms ({f.Scene}, work {f.Work:F1})")) : "")}"));
        return 0;
    }

    // One turn of the game's loop; its work in ms, before the cap's wait.
    static double Frame(Runtime runtime, DesktopWindow window, (Vector2 At, bool Held)? pointer)
    {
        window.FeedInput(runtime.Input, pointer: false);
        if (pointer is { } p) runtime.Input.SetPointer(p.At, p.Held);
        runtime.Time.workDuration = window.WorkDuration;
        runtime.Step(window.FrameDuration);
        window.Present(runtime, []);
        return window.WorkDuration * 1000.0;
    }
}
