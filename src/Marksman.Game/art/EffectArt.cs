/*
 * Draws the hit effect frames, the scope marker and the miss mark from shapes, all in the
 * constructor. Animate calls one drawing method per frame index; each turns the index into a
 * progress t and derives sizes and opacity from it, so a frame depends on nothing but its index.
 * Shapes are filled back to front on a fresh ShapeCanvas, which then becomes a sprite, so the
 * order of the calls decides what covers what.
 */
using System.Numerics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Tweens;

namespace Marksman.Game.Art;

/// <summary>
/// Hit effects, a few frames each, one set per bullet look, the scope marker and the mark of a miss. The default splat is
/// baked green so it stays green whether or not the renderer tints it.
/// </summary>
public sealed class EffectArt
{
    public const int FrameSize = 256;

    /// <summary>A hit effect spans 1.6 world units, a little wider than a person's head.</summary>
    public const float PixelsPerUnit = 160f;

    public const int ScopeSize = 160;
    public const float ScopePixelsPerUnit = 120f;

    const int Frames = 6;
    const float C = FrameSize / 2f;

    public EffectArt()
    {
        Default = Animate(Splat);
        Fire = Animate(Burst);
        Lightning = Animate(Zap);
        // These are the same arrays the three properties hold, so those must be assigned first.
        ByBullet = [Default, Fire, Lightning];
        Scope = MakeScope();
        Miss = MakeMiss();
    }

    public Sprite[] Default { get; }
    public Sprite[] Fire { get; }
    public Sprite[] Lightning { get; }

    /// <summary>The frame sets in bullet-look order: Default, Fire, Lightning.</summary>
    public Sprite[][] ByBullet { get; }

    public Sprite Scope { get; }

    /// <summary>Where a shot hit only the ground: a dark chip with cracks and flecks of dust, four fifths of a unit wide.</summary>
    public Sprite Miss { get; }

    /// <summary>Every picture of the set, for uploading ahead of use.</summary>
    public IEnumerable<Sprite> Sprites => [.. Default, .. Fire, .. Lightning, Scope, Miss];

    static Sprite[] Animate(Func<int, Sprite> frame) => [.. Enumerable.Range(0, Frames).Select(frame)];

    static Sprite Splat(int frame)
    {
        var c = new ShapeCanvas(FrameSize, FrameSize);
        // Progress runs from 1/6 to 1 and is never 0, so the first frame already shows a spreading
        // splash and the last one its full extent.
        var t = (frame + 1) / (float)Frames;
        var e = Easing.OutQuad(t);
        // Opaque through the first half, then falling: frame 3 has t = 0.667 and fade 0.73, and
        // the last frame still keeps 0.2.
        var fade = 1 - MathF.Max(0, t - 0.5f) * 1.6f;
        var green = Color.Hex("#6BCB77").WithAlpha(fade);
        var dark = Color.Hex("#2E7D4F").WithAlpha(fade);
        var light = Color.Hex("#C3F5CB").WithAlpha(fade);
        // The solid blob exists only in frames 0 and 1, where its radius goes from 34 to 26. The
        // sizes below shrink with the frame number, and this limit keeps them positive.
        if (frame < 2)
        {
            var blob = Shape.Circle(C, C, 34 - frame * 8);
            for (var i = 0; i < 7; i++)
            {
                var a = i * MathF.Tau / 7 + 0.4f;
                blob = blob.SmoothUnion(Shape.Circle(C + MathF.Cos(a) * 30, C + MathF.Sin(a) * 30, 12 - frame * 3), 10);
            }
            c.Fill(blob, green, dark, 5);
            c.Fill(Shape.Circle(C - 10, C - 10, 8 - frame * 2), light);
        }
        var radius = 34 + e * 66;
        var width = 26 - e * 18;
        c.Fill(Shape.Ring(C, C, radius, width), green, dark, 4);
        c.Fill(Shape.Arc(C, C, radius, 110, 160, MathF.Max(width * 0.35f, 2)), light);
        for (var i = 0; i < 9; i++)
        {
            var a = i * MathF.Tau / 9 + 0.2f;
            var r = 44 + e * (70 + (i % 3) * 8);
            // Odd droplets are 2 smaller; in the last frame the formula gives them 9 - 6 - 2 = 1,
            // so the floor holds them at 2.
            var size = MathF.Max(9 - e * 6 - (i % 2) * 2, 2);
            c.Fill(Shape.Circle(C + MathF.Cos(a) * r, C + MathF.Sin(a) * r, size), green, dark, 3);
        }
        return c.ToSprite($"hit_default_{frame}", PixelsPerUnit);
    }

    static Sprite Burst(int frame)
    {
        var c = new ShapeCanvas(FrameSize, FrameSize);
        var t = (frame + 1) / (float)Frames;
        var e = Easing.OutQuad(t);
        var fade = 1 - MathF.Max(0, t - 0.45f) * 1.7f;
        var orange = Palette.Primary;
        var yellow = Palette.ScanHighlight;
        var red = Color.Hex("#E76F3C");
        c.Shadow(Shape.Circle(C, C, 30 + e * 50), orange.WithAlpha(0.45f * fade), 30);
        var outer = 40 + e * 56;
        // Up to frame 4, t is at most 0.83, so only the last frame takes the smoke branch.
        if (t < 0.9f)
        {
            var flame = Shape.Star(C, C, outer, outer * 0.62f, 10, frame * 9).Grow(6);
            c.Fill(flame, red.WithAlpha(fade), Palette.Ink.WithAlpha(0.6f * fade), 4);
            c.Fill(Shape.Star(C, C, outer * 0.72f, outer * 0.45f, 10, frame * 9 + 18).Grow(5), orange.WithAlpha(fade));
            c.Fill(Shape.Circle(C, C, outer * 0.38f * (1 - t * 0.5f)), yellow.WithAlpha(fade));
            c.Fill(Shape.Circle(C, C, outer * 0.18f * (1 - t)), Color.White.WithAlpha(fade));
        }
        else
        {
            for (var i = 0; i < 5; i++)
            {
                var a = i * MathF.Tau / 5;
                // The opacity is fixed, as fade is down to 0.065 in this frame and would all but
                // hide the puffs.
                c.Fill(Shape.Circle(C + MathF.Cos(a) * 40, C + MathF.Sin(a) * 40, 22), Color.Hex("#8D86A8").WithAlpha(0.35f));
            }
        }
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12 + (i % 2) * 0.2f;
            var r0 = 50 + e * 60 + (i % 3) * 6;
            var len = 20 * (1 - t) + 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var p0 = new Vector2(C, C) + dir * r0;
            var p1 = p0 + dir * len;
            c.Fill(Shape.Line(p0.X, p0.Y, p1.X, p1.Y, 6), (i % 2 == 0 ? yellow : orange).WithAlpha(fade));
        }
        return c.ToSprite($"hit_fire_{frame}", PixelsPerUnit);
    }

    static Sprite Zap(int frame)
    {
        var c = new ShapeCanvas(FrameSize, FrameSize);
        var t = (frame + 1) / (float)Frames;
        var fade = 1 - MathF.Max(0, t - 0.4f) * 1.5f;
        var cyan = Palette.Reward;
        // The fixed seed gives the same bolts each time the set is built. Frames three apart share
        // a seed, such as 0 and 3, and the frame * 0.5 turn below sets them apart. Adding or
        // reordering a NextDouble call changes the bolts after it.
        var rng = new Random(40 + frame % 3);
        c.Shadow(Shape.Circle(C, C, 28 + 20 * t), cyan.WithAlpha(0.55f * fade), 26);
        c.Fill(Shape.Circle(C, C, 18 * (1 - t) + 4), Color.White.WithAlpha(fade));
        var bolts = 6;
        for (var b = 0; b < bolts; b++)
        {
            var a = b * MathF.Tau / bolts + (float)rng.NextDouble() * 0.6f + frame * 0.5f;
            var length = 70 + (float)rng.NextDouble() * 40;
            var pts = new Vector2[5];
            for (var i = 0; i < pts.Length; i++)
            {
                // Points run from 10 pixels out to 10 + length, so tips lie 80 to 120 pixels from
                // the centre, inside the 128 available. The first point has no jitter and sits on
                // the bolt's own angle.
                var r = 10 + length * i / (pts.Length - 1f);
                var jitter = i == 0 ? 0 : ((float)rng.NextDouble() - 0.5f) * 0.7f;
                pts[i] = new Vector2(C + MathF.Cos(a + jitter) * r, C + MathF.Sin(a + jitter) * r);
            }
            var bolt = Shape.Polyline(9, pts);
            c.Shadow(bolt, cyan.WithAlpha(0.6f * fade), 8);
            c.Fill(bolt, cyan.WithAlpha(fade), Palette.Ink.WithAlpha(0.5f * fade), 3);
            c.Fill(Shape.Polyline(3, pts), Color.White.WithAlpha(fade));
        }
        return c.ToSprite($"hit_lightning_{frame}", PixelsPerUnit);
    }

    static Sprite MakeScope()
    {
        var c = new ShapeCanvas(ScopeSize, ScopeSize);
        const float m = ScopeSize / 2f;
        const float r = 62;
        const float gap = 16;
        var ink = Palette.Ink;
        var paper = Palette.Paper;
        // One union, so the grown ink copy beneath rims the mark as a whole, with no seams where
        // ring and lines meet. The arms reach 74 of the 80 pixels from the centre, which leaves 6
        // for line thickness and rim.
        var all = Shape.UnionOf(
            Shape.Ring(m, m, r, 5),
            Shape.Line(m - r - 12, m, m - gap, m, 5), Shape.Line(m + gap, m, m + r + 12, m, 5),
            Shape.Line(m, m - r - 12, m, m - gap, 5), Shape.Line(m, m + gap, m, m + r + 12, 5));
        c.Fill(all.Grow(3), ink.WithAlpha(0.85f));
        c.Fill(all, paper);
        return c.ToSprite("scope", ScopePixelsPerUnit);
    }

    static Sprite MakeMiss()
    {
        const int size = 96;
        const float m = size / 2f;
        var c = new ShapeCanvas(size, size);
        var ink = Palette.Ink;
        c.Fill(Shape.Ellipse(m, m, 26, 17), ink.WithAlpha(0.3f));
        c.Fill(Shape.Ellipse(m, m, 12, 8), ink.WithAlpha(0.8f));
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5 + 0.3f;
            // The cracks start at 10 by 7, inside the 12 by 8 chip, so no gap shows between them.
            c.Fill(Shape.Line(m + MathF.Cos(a) * 10, m + MathF.Sin(a) * 7, m + MathF.Cos(a) * 24, m + MathF.Sin(a) * 16, 3), ink.WithAlpha(0.75f));
        }
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6 + 0.8f;
            var r = 34 + (i % 2) * 6;
            c.Fill(Shape.Circle(m + MathF.Cos(a) * r, m + MathF.Sin(a) * r * 0.7f, 4.5f - (i % 2)), Palette.Paper, ink, 2);
        }
        // This uses the scope's scale, 96 / 120 = 0.8 units, so changing that constant resizes
        // this mark too.
        return c.ToSprite("miss", ScopePixelsPerUnit);
    }
}
