using System.Numerics;
using System.Runtime.CompilerServices;
using Marksman.Engine.Graphics;
using Marksman.Engine.Tweens;

namespace Marksman.Game.Art;

/// <summary>
/// The lesson's own pictures, drawn once per process: the two speech bubbles, the pointing arrow, the glows
/// around the poster and the scan button, the poster board and the miss effect; the scan's grey is the play
/// scene's. One pixel is one canvas pixel unless noted; picture y runs down.
/// </summary>
public sealed class TutorialArt
{
    public const float PixelsPerUnit = 120f;

    /// <summary>A bubble's body; its tail reaches <see cref="BubbleTail"/> pixels further, towards the robot.</summary>
    public static readonly Vector2 BubbleBody = new(1000, 270);

    public const float BubbleTail = 70;

    /// <summary>Where the tail leaves the body, from the body's centre.</summary>
    public const float TailX = -230;

    /// <summary>The board behind the poster and the scan button.</summary>
    public static readonly Vector2 BoardSize = new(520, 820);

    public static readonly Vector2 PosterGlowSize = new(470, 610);
    public static readonly Vector2 ScanGlowSize = new(380, 170);
    public static readonly Vector2 ArrowSize = new(120, 140);

    const int Margin = 24;
    const int MissFrames = 6;
    const int MissSize = EffectArt.FrameSize;

    static readonly Color Ink = Palette.Ink;

    public TutorialArt()
    {
        BubbleHigh = MakeBubble(tailDown: true, withTail: true).ToSprite("tutorial_bubble_high", PixelsPerUnit);
        BubbleLow = MakeBubble(tailDown: false, withTail: true).ToSprite("tutorial_bubble_low", PixelsPerUnit);
        // Shown for a line or two while the robot is away, if at all.
        BubbleHighWithoutTail = ShapeCanvas.DrawnWhenShown("tutorial_bubble_high_plain", PixelsPerUnit, BubbleSize, () => MakeBubble(tailDown: true, withTail: false));
        BubbleLowWithoutTail = ShapeCanvas.DrawnWhenShown("tutorial_bubble_low_plain", PixelsPerUnit, BubbleSize, () => MakeBubble(tailDown: false, withTail: false));
        Arrow = MakeArrow();
        PosterGlow = MakeGlow("tutorial_poster_glow", PosterGlowSize, 34);
        ScanGlow = MakeGlow("tutorial_scan_glow", ScanGlowSize, 40);
        Board = MakeBoard();
        Miss = [.. Enumerable.Range(0, MissFrames).Select(MakeMiss)];
    }

    public static TutorialArt Shared => ArtRegistry.Get(nameof(TutorialArt), () => new TutorialArt());

    /// <summary>The upper box: its tail points down, at the robot.</summary>
    public Sprite BubbleHigh { get; }

    /// <summary>The lower box: its tail points up, at the robot.</summary>
    public Sprite BubbleLow { get; }

    /// <summary>The upper box while the robot is away: the same picture and body, no tail.</summary>
    public Sprite BubbleHighWithoutTail { get; }

    /// <summary>The lower box while the robot is away: the same picture and body, no tail.</summary>
    public Sprite BubbleLowWithoutTail { get; }

    /// <summary>Points down; also the marker over the first target, where it is drawn at 120 pixels a unit.</summary>
    public Sprite Arrow { get; }

    public Sprite PosterGlow { get; }
    public Sprite ScanGlow { get; }
    public Sprite Board { get; }

    /// <summary>A shot on someone who is not wanted: a red puff with a cross, drawn untinted.</summary>
    public Sprite[] Miss { get; }

    /// <summary>The size of a bubble picture: its body, the tail and the shadow margin.</summary>
    public static Vector2 BubbleSize => BubbleBody + new Vector2(2 * Margin, BubbleTail + 2 * Margin);

    /// <summary>How far the body's centre sits from the picture's centre, in canvas pixels (y up).</summary>
    public static float BodyOffset(bool tailDown) => tailDown ? BubbleTail / 2 : -BubbleTail / 2;

    static ShapeCanvas MakeBubble(bool tailDown, bool withTail)
    {
        var size = BubbleSize;
        var c = new ShapeCanvas((int)size.X, (int)size.Y);
        var cx = size.X / 2;
        var bodyTop = tailDown ? Margin : Margin + BubbleTail;
        var body = Shape.RoundedRect(cx, bodyTop + BubbleBody.Y / 2, BubbleBody.X, BubbleBody.Y, 40);
        var bubble = body;
        if (withTail)
        {
            var baseY = tailDown ? bodyTop + BubbleBody.Y - 8 : bodyTop + 8;
            var tipY = tailDown ? bodyTop + BubbleBody.Y + BubbleTail : bodyTop - BubbleTail;
            var tx = cx + TailX;
            bubble = body.SmoothUnion(Shape.Polygon(new Vector2(tx - 40, baseY), new Vector2(tx + 46, baseY), new Vector2(tx - 70, tipY)), 14);
        }
        c.Shadow(bubble, Ink.WithAlpha(0.4f), 14, 0, 8);
        c.Fill(bubble.Translate(0, 6), Palette.PanelShade, Ink, 5);
        c.Fill(bubble, Palette.Paper, Ink, 5);
        return c;
    }

    static Sprite MakeArrow()
    {
        var (w, h) = ((int)ArrowSize.X, (int)ArrowSize.Y);
        var c = new ShapeCanvas(w, h);
        var m = w / 2f;
        var arrow = Shape.Polygon(
            new Vector2(m - 26, 14), new Vector2(m + 26, 14), new Vector2(m + 26, 66), new Vector2(m + 50, 66),
            new Vector2(m, h - 16), new Vector2(m - 50, 66), new Vector2(m - 26, 66));
        c.Shadow(arrow, Ink.WithAlpha(0.45f), 8, 0, 5);
        c.FillGradient(arrow, Palette.ScanHighlight, Palette.Primary, Ink, 6);
        c.Fill(Shape.RoundedRect(m - 10, 40, 8, 36, 4), Color.White.WithAlpha(0.45f));
        return c.ToSprite("tutorial_arrow", PixelsPerUnit);
    }

    static Sprite MakeGlow(string name, Vector2 size, float radius)
    {
        var (w, h) = ((int)size.X, (int)size.Y);
        var c = new ShapeCanvas(w, h);
        var frame = Shape.RoundedRect(w / 2f, h / 2f, w - 36, h - 36, radius);
        var ring = frame.Subtract(frame.Grow(-10));
        c.Shadow(ring, Palette.ScanHighlight.WithAlpha(0.8f), 14);
        c.Fill(ring, Palette.ScanHighlight, Color.Lerp(Palette.ScanHighlight, Palette.Primary, 0.7f), 3);
        return c.ToSprite(name, PixelsPerUnit);
    }

    static Sprite MakeBoard()
    {
        var (w, h) = ((int)BoardSize.X, (int)BoardSize.Y);
        var c = new ShapeCanvas(w, h);
        var frame = Shape.RoundedRect(w / 2f, h / 2f - 3, w - 20, h - 26, 30);
        c.Shadow(frame, Ink.WithAlpha(0.45f), 12, 0, 8);
        c.Fill(frame.Translate(0, 6), Color.Hex("#5A3B26"));
        c.FillGradient(frame, Color.Hex("#A8744A"), Color.Hex("#7C5234"), Ink, 5);
        var cork = frame.Grow(-20);
        var light = ShapeCanvas.ToVector(Color.Hex("#E4C39A"));
        var mid = ShapeCanvas.ToVector(Color.Hex("#D6AE80"));
        var dark = ShapeCanvas.ToVector(Color.Hex("#B88A5C"));
        c.Paint(cork, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var blotch = Noise.Smooth(p.X * 0.08f, p.Y * 0.08f, 17);
            var grain = Noise.Hash((int)(p.X / 3), (int)(p.Y / 3), 19);
            var colour = Vector4.Lerp(mid, light, Math.Clamp((blotch - 0.45f) * 1.6f, 0, 1));
            return grain > 0.86f ? Vector4.Lerp(colour, dark, 0.7f) : colour;
        });
        c.Stroke(cork, Color.Hex("#6B462C"), 4);
        return c.ToSprite("tutorial_board", PixelsPerUnit);
    }

    // Drawn at the hit effect's scale, so it spans about a head.
    static Sprite MakeMiss(int frame)
    {
        var c = new ShapeCanvas(MissSize, MissSize);
        const float m = MissSize / 2f;
        var t = (frame + 1) / (float)MissFrames;
        var grow = Easing.OutQuad(t);
        var fade = 1 - MathF.Max(0, t - 0.45f) * 1.7f;
        var red = Palette.Danger.WithAlpha(fade);
        var ink = Ink.WithAlpha(fade);
        var paper = Palette.Paper.WithAlpha(fade * 0.8f);
        c.Fill(Shape.Ring(m, m, 30 + grow * 62, 18 - grow * 12), paper, ink, 3);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6 + 0.5f;
            var r = 40 + grow * 66;
            c.Fill(Shape.Circle(m + MathF.Cos(a) * r, m + MathF.Sin(a) * r, MathF.Max(10 - grow * 7, 2)), paper, ink, 3);
        }
        var arm = 34 - grow * 6;
        var cross = Shape.Line(m - arm, m - arm, m + arm, m + arm, 16).Union(Shape.Line(m - arm, m + arm, m + arm, m - arm, 16));
        c.Fill(cross, red, ink, 5);
        return c.ToSprite("tutorial_miss_" + frame, EffectArt.PixelsPerUnit);
    }
}
