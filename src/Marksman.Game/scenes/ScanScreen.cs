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

    static readonly Color Gray = new(0.33f, 0.34f, 0.4f, 0.62f);
    static readonly Lazy<(Sprite gray, Sprite top, Sprite bottom)> scanArt = new(MakeScanArt);

    public static FadeInOut Build(Runtime runtime)
    {
        var look = scanArt.Value;
        var go = runtime.CreateObject("GrayScreen");
        go.transform.localPosition = new Vector3(0, 0, GrayDepth);
        go.AddComponent(new SpriteRenderer
        {
            sprite = look.gray,
            color = Color.White.WithAlpha(0),
        });
        var fade = go.AddComponent(new FadeInOut
        {
            speedFade = SharedTuning.ScanFadeStep,
            timeToWaitFade = SharedTuning.ScanFadeWait,
        });

        // The first child, shown while a scan runs: brackets at the corners of the crowd band.
        var frame = runtime.CreateObject("ScanFrame", go.transform);
        frame.transform.localPosition = new Vector3(0, 0, ScanFrameDepth - GrayDepth);
        var camera = runtime.MainCamera;
        var halfWidth = camera is null ? 4.5f : camera.aspect * camera.orthographicSize;
        // Bracket centres, so that each bracket's outer corner sits just inside the view, around the crowd band.
        var half = look.top.WorldWidth / 2;
        var corner = new Vector2(halfWidth - ScanFrameMargin - half, ScanFrameHalfHeight - half);
        Bracket(runtime, frame.transform, look.top, new Vector2(-corner.X, corner.Y), false);
        Bracket(runtime, frame.transform, look.top, new Vector2(corner.X, corner.Y), true);
        Bracket(runtime, frame.transform, look.bottom, new Vector2(-corner.X, -corner.Y), false);
        Bracket(runtime, frame.transform, look.bottom, new Vector2(corner.X, -corner.Y), true);
        frame.SetActive(false);
        return fade;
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

    // The scan's own pictures, drawn once per process: the grey, and an L with its corner at the top left (the
    // arm going down) or at the bottom left (going up); image y runs down.
    static (Sprite gray, Sprite top, Sprite bottom) MakeScanArt()
    {
        const int graySize = 8;
        var pixels = new ShapeCanvas(graySize, graySize);
        pixels.Clear(Gray);
        // Wide enough to cover the whole view.
        var gray = pixels.ToSprite("scan_gray", graySize / 17f);
        return (gray, MakeBracket("scan_bracket_top", down: true), MakeBracket("scan_bracket_bottom", down: false));
    }

    static Sprite MakeBracket(string name, bool down)
    {
        const int size = 112;
        const float near = 14, far = size - 14, line = 16;
        var c = new ShapeCanvas(size, size);
        var cornerY = down ? near : far;
        var endY = down ? far : near;
        var arms = Shape.UnionOf(Shape.Line(near, cornerY, far, cornerY, line), Shape.Line(near, cornerY, near, endY, line));
        c.Shadow(arms, Palette.Ink.WithAlpha(0.4f), 6);
        c.Fill(arms, Palette.ScanHighlight, Palette.Ink, 4);
        return c.ToSprite(name, PropSprites.PixelsPerUnit);
    }
}
