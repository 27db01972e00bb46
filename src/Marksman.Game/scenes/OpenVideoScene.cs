using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Video;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Intro;
using Marksman.Game.Frontend.Language;

namespace Marksman.Game.Scenes;

/// <summary>The intro clip before the play scene; a click anywhere skips it.</summary>
public static class OpenVideoScene
{
    // The game's code, compiled once per process on the JIT build.
    static readonly Lazy<bool> compiled = new(static () =>
    {
        CodeWarmup.Compile(typeof(GameScene).Assembly);
        CodeWarmup.Compile(typeof(Runtime).Assembly);
        return true;
    });

    static SceneOpening OpenGame()
    {
        var opening = GameScene.Warm();
        _ = compiled.Value;
        return opening;
    }

    public static void Build(Runtime runtime)
    {
        PersistentServices.Add(runtime);
        // The play scene comes next, and the clip leaves the threads idle: what the scene reads, its pictures,
        // its text atlases and on the JIT build its code are made while the clip plays.
        runtime.CreateObject("NextScene").AddComponent(new UpcomingScene { opening = OpenGame });
        var art = GameArt.Shared;
        var english = LocalizationManager.IsEnglish;
        SceneKit.Camera(runtime, Palette.Ink);
        var canvas = SceneKit.Canvas(runtime, "Canvas");

        var player = SceneKit.Node(canvas, "Video", Vector2.Zero).AddComponent(new VideoPlayer
        {
            size = runtime.CanvasSize,
            clip = new IntroClip(art.Avatars, art.Effects.Scope, english),
        });

        var ended = runtime.CreateObject("VideoEnded").AddComponent(new VideoEnded { video = player });

        var skip = SceneKit.FullScreen(canvas, "Skip", Palette.Ink.WithAlpha(0), raycastTarget: true);
        skip.gameObject.AddComponent<Engine.UI.Button>().onClick.Subscribe(ended.EndVideo);
        SceneKit.Label(canvas, "SkipHint", english ? "Tap to skip" : "Toque para pular",
            new Vector2(0, -runtime.CanvasSize.Y / 2 + 70), new Vector2(600, 60), 32, Palette.Paper.WithAlpha(0.7f));
    }
}
