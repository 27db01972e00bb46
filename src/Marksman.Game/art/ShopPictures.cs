using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Game.Art;

/// <summary>
/// The shop's own pictures, drawn like the rest of the game's art at the sizes the shop lays them out: the prize
/// wheel, its pointer, the entry frames (white, tinted by the shop) and the burst behind a prize. Angles are
/// mathematical: 0 right, 90 up.
/// </summary>
public sealed class ShopPictures
{
    const float Line = 8;

    public ShopPictures(int wheelSize, IReadOnlyList<Color> wedges, Vector2 pointerSize, Vector2 lookEntry, Vector2 mapEntry, float frameRadius)
    {
        Wheel = MakeWheel(wheelSize, wedges);
        Pointer = MakePointer((int)pointerSize.X, (int)pointerSize.Y);
        LookFrame = MakeFrame((int)lookEntry.X, (int)lookEntry.Y, frameRadius);
        MapFrame = MakeFrame((int)mapEntry.X, (int)mapEntry.Y, frameRadius);
        Burst = MakeBurst();
    }

    public Sprite Wheel { get; }
    public Sprite Pointer { get; }

    /// <summary>The frame of a look's entry.</summary>
    public Sprite LookFrame { get; }

    /// <summary>The frame of a map's entry.</summary>
    public Sprite MapFrame { get; }

    public Sprite Burst { get; }

    /// <summary>A wheel of equal wedges, wedge i centred at 90° + i × 360° / count, coloured in that order.</summary>
    static Sprite MakeWheel(int size, IReadOnlyList<Color> wedges)
    {
        var canvas = new ShapeCanvas(size, size);
        var c = size / 2f;
        var outer = c - 6;
        var rim = outer * 0.12f;
        var inner = outer - rim;
        var step = 360f / wedges.Count;
        var tints = new Vector4[wedges.Count];
        for (var i = 0; i < tints.Length; i++) tints[i] = ShapeCanvas.ToVector(wedges[i]);

        canvas.Shadow(Shape.Circle(c, c, outer), Palette.Ink.WithAlpha(0.45f), 14, 0, 10);
        canvas.Fill(Shape.Circle(c, c, outer), Palette.Primary, Palette.Ink, Line);
        canvas.Fill(Shape.Ring(c, c, outer - rim * 0.5f, rim * 0.35f), Palette.PrimaryPressed);

        // Each wedge lightens towards the hub, so the face reads as a shallow dome.
        canvas.Paint(Shape.Circle(c, c, inner), p =>
        {
            var q = new Vector2(p.X - c, c - p.Y);
            var angle = MathF.Atan2(q.Y, q.X) * 180 / MathF.PI - 90 + step / 2;
            angle -= MathF.Floor(angle / 360) * 360;
            var tint = tints[Math.Min((int)(angle / step), tints.Length - 1)];
            var light = 0.22f * (1 - q.Length() / inner);
            return Vector4.Lerp(tint, Vector4.One, light) with { W = 1 };
        });
        for (var i = 0; i < wedges.Count; i++)
        {
            var a = (90 + step * (i + 0.5f)) * MathF.PI / 180;
            canvas.Fill(Shape.Line(c, c, c + MathF.Cos(a) * inner, c - MathF.Sin(a) * inner, 6), Palette.Ink);
        }
        canvas.Stroke(Shape.Circle(c, c, inner), Palette.Ink, Line);

        var bulbs = wedges.Count * 2;
        for (var i = 0; i < bulbs; i++)
        {
            var a = (90 + 360f * i / bulbs) * MathF.PI / 180;
            var r = inner + rim * 0.5f;
            var bulb = Shape.Circle(c + MathF.Cos(a) * r, c - MathF.Sin(a) * r, rim * 0.22f);
            canvas.Fill(bulb, i % 2 == 0 ? Palette.ScanHighlight : Palette.Paper, Palette.Ink, 4);
        }

        var hub = outer * 0.16f;
        canvas.Shadow(Shape.Circle(c, c, hub), Palette.Ink.WithAlpha(0.4f), 8, 0, 5);
        canvas.Fill(Shape.Circle(c, c, hub), Palette.Paper, Palette.Ink, Line);
        canvas.Fill(Shape.Star(c, c, hub * 0.62f, hub * 0.28f, 5), Palette.ScanHighlight, Palette.Ink, 4);
        return canvas.ToSprite("slot_wheel", IconArt.PixelsPerUnit);
    }

    /// <summary>The pointer above the wheel: a red drop with its tip at the bottom.</summary>
    static Sprite MakePointer(int width, int height)
    {
        var canvas = new ShapeCanvas(width, height);
        var cx = width / 2f;
        var head = width / 2f - Line;
        var drop = Shape.Circle(cx, head + Line / 2, head)
            .Union(Shape.Polygon(new Vector2(cx - head * 0.8f, head * 1.4f), new Vector2(cx + head * 0.8f, head * 1.4f), new Vector2(cx, height - Line)));
        canvas.Shadow(drop, Palette.Ink.WithAlpha(0.4f), 8, 0, 6);
        canvas.Fill(drop, Palette.Danger, Palette.Ink, Line);
        canvas.Fill(Shape.Circle(cx, head + Line / 2, head * 0.38f), Palette.Paper, Palette.Ink, 4);
        return canvas.ToSprite("slot_pointer", IconArt.PixelsPerUnit);
    }

    /// <summary>A rounded ring the size of an entry, drawn white so the shop can tint it.</summary>
    static Sprite MakeFrame(int width, int height, float radius)
    {
        const float thickness = 10;
        var canvas = new ShapeCanvas(width, height);
        var outer = Shape.RoundedRect(width / 2f, height / 2f, width - 2, height - 2, radius);
        var hole = Shape.RoundedRect(width / 2f, height / 2f, width - 2 - thickness * 2, height - 2 - thickness * 2, MathF.Max(radius - thickness, 4));
        canvas.Fill(outer.Subtract(hole), Color.White);
        return canvas.ToSprite("shop_frame", IconArt.PixelsPerUnit);
    }

    /// <summary>Soft rays behind a prize.</summary>
    static Sprite MakeBurst()
    {
        const int size = 300, rays = 14;
        var canvas = new ShapeCanvas(size, size);
        var c = size / 2f;
        var glow = Palette.ScanHighlight;
        canvas.Shadow(Shape.Circle(c, c, c * 0.45f), glow.WithAlpha(0.7f), c * 0.4f);
        for (var i = 0; i < rays; i++)
        {
            var a = 2 * MathF.PI * i / rays;
            var half = MathF.PI / rays * 0.45f;
            var r = c * 0.98f;
            var ray = Shape.Polygon(
                new Vector2(c, c),
                new Vector2(c + MathF.Cos(a - half) * r, c - MathF.Sin(a - half) * r),
                new Vector2(c + MathF.Cos(a + half) * r, c - MathF.Sin(a + half) * r));
            canvas.Fill(ray, glow.WithAlpha(0.35f));
        }
        canvas.MaskAlpha((x, y) => 1.2f - Vector2.Distance(new Vector2(x, y), new Vector2(c, c)) / c);
        return canvas.ToSprite("slot_burst", IconArt.PixelsPerUnit);
    }
}
