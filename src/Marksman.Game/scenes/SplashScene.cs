using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Intro;

namespace Marksman.Game.Scenes;

/// <summary>The first scene: the splash picture fades in and out, then the menu opens.</summary>
public static class SplashScene
{
    // The picture is fully in after about a second and still half there at four, then the menu opens at 6.5 s.
    const float FadeStep = 0.04f;
    const float FadeWait = 0.04f;
    const float TimeBetween = 3.5f;

    public static void Build(Runtime runtime)
    {
        PersistentServices.Add(runtime);
        var art = GameArt.Shared;
        SceneKit.Camera(runtime, Palette.Ink);
        var canvas = SceneKit.Canvas(runtime, "Canvas");
        // The picture and its titles start fully transparent.
        canvas.gameObject.AddComponent(new BlankOpening());

        var splash = SceneKit.Picture(canvas, "SplashArt", Vector2.Zero, runtime.CanvasSize, art.Props.Splash);
        splash.preserveAspect = false;
        splash.color = splash.color.WithAlpha(0);
        var fade = splash.gameObject.AddComponent(new FadeInOut
        {
            speedFade = FadeStep,
            timeToWaitFade = FadeWait,
        });

        var title = SceneKit.Label(splash.transform, "Title", "MARKSMAN", new Vector2(0, 620), new Vector2(1000, 200), 112);
        var studio = SceneKit.Label(splash.transform, "Studio", "ZUBRA GAMES", new Vector2(0, -820), new Vector2(1000, 100), 40);
        foreach (var label in new[] { title, studio })
        {
            label.gameObject.AddComponent(new MatchOpacity
            {
                source = splash,
                label = label,
            });
        }

        runtime.CreateObject("SplashArtAnimation").AddComponent(new SplashArtAnimation
        {
            splashArt = fade,
            timeBetween = TimeBetween,
        });
    }
}
