using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Game.Art;
using Marksman.Game.Common;
using Marksman.Game.Frontend.Intro;

namespace Marksman.Game.Scenes;

/// <summary>The scan's grey screen over the map, with a bracketed frame floating in front of the people.</summary>
public static class ScanScreen
{
    // Depths: the grey screen lies on the map and under every person, so the highlighted people and their rings
    // stand out in colour; the scan frame floats in front of everyone.
    const float GrayDepth = 50f;
    const float ScanFrameDepth = 0.5f;
    const float ScanFrameMargin = 0.2f;
    const float ScanFrameHalfHeight = 3.05f;

    public static FadeInOut Build(Runtime runtime)
    {
        var look = ScanArt.Shared;
        var fade = Gray(runtime, "GrayScreen");
        var go = fade.gameObject;

        // The first child, shown while a scan runs: brackets at the corners of the crowd band.
        var frame = runtime.CreateObject("ScanFrame", go.transform);
        frame.transform.localPosition = new Vector3(0, 0, ScanFrameDepth - GrayDepth);
        var camera = runtime.MainCamera;
        var halfWidth = camera is null ? 4.5f : camera.aspect * camera.orthographicSize;
        // Bracket centres, so that each bracket's outer corner sits just inside the view, around the crowd band.
        var half = look.Top.WorldWidth / 2;
        var corner = new Vector2(halfWidth - ScanFrameMargin - half, ScanFrameHalfHeight - half);
        Bracket(runtime, frame.transform, look.Top, new Vector2(-corner.X, corner.Y), false);
        Bracket(runtime, frame.transform, look.Top, new Vector2(corner.X, corner.Y), true);
        Bracket(runtime, frame.transform, look.Bottom, new Vector2(-corner.X, -corner.Y), false);
        Bracket(runtime, frame.transform, look.Bottom, new Vector2(corner.X, -corner.Y), true);
        frame.SetActive(false);
        return fade;
    }

    /// <summary>The grey alone, faded out, on the map: the lesson's scan shows no frame.</summary>
    public static FadeInOut Gray(Runtime runtime, string name)
    {
        var gray = StageScenePieces.World(runtime, name, ScanArt.Shared.Gray, GrayDepth, 0);
        gray.color = Color.White.WithAlpha(0);
        return gray.gameObject.AddComponent(new FadeInOut
        {
            speedFade = SharedTuning.ScanFadeStep,
            timeToWaitFade = SharedTuning.ScanFadeWait,
        });
    }

    static void Bracket(Runtime runtime, Transform frame, Sprite sprite, Vector2 position, bool flip)
    {
        var go = runtime.CreateObject("Bracket", frame);
        go.transform.localPosition = new Vector3(position, 0);
        go.AddComponent(new SpriteRenderer
        {
            sprite = sprite,
            flipX = flip,
        });
    }
}
