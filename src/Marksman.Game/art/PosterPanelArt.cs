using System.Numerics;
using System.Runtime.CompilerServices;
using Marksman.Engine.Graphics;

namespace Marksman.Game.Art;

/// <summary>
/// The pictures of the poster panel that depend on its layout: the cork boards (one per poster count, drawn at
/// the size they are shown), the poster buttons with their icons baked in, and the dim overlay. One pixel is
/// one canvas pixel.
/// </summary>
public sealed class PosterPanelArt
{
    public const float PixelsPerUnit = 120f;

    /// <summary>Height of the darker lower edge of the buttons, inside their pictures.</summary>
    public const int ButtonShade = 6;

    const float BoardMargin = 10;
    const float FrameWidth = 20;
    const float ButtonRadius = 26;

    static readonly Color Ink = Palette.Ink;
    static readonly Color WoodTop = Color.Hex("#A8744A");
    static readonly Color WoodBottom = Color.Hex("#7C5234");
    static readonly Vector4 Cork = ShapeCanvas.ToVector(Color.Hex("#D6AE80"));
    static readonly Vector4 CorkDark = ShapeCanvas.ToVector(Color.Hex("#B88A5C"));
    static readonly Vector4 CorkLight = ShapeCanvas.ToVector(Color.Hex("#E4C39A"));
    static readonly Color Disabled = Color.Hex("#A19DB0");

    public PosterPanelArt(IReadOnlyList<Vector2> boardSizes, Vector2 buttonSize, IconArt icons)
    {
        Boards = [.. boardSizes.Select((size, i) => MakeBoard(size, i))];
        var scan = Shrink(icons.Scan.Image, 60);
        var crystal = Shrink(icons.Crystal.Image, 40);
        ScanOn = MakeButton("poster_scan_on", buttonSize, Palette.Secondary, scan, crystal);
        ScanOff = MakeButton("poster_scan_off", buttonSize, Disabled, Grey(scan), Grey(crystal));
        Reward = MakeButton("poster_reward", buttonSize, Palette.Reward, Shrink(icons.Play.Image, 52), crystal);
        Dim = MakeDim();
    }

    /// <summary>Entry i is the board for i + 1 posters.</summary>
    public Sprite[] Boards { get; }

    /// <summary>The scan button when the wallet can pay: magnifier on the left, crystal on the right, the price between.</summary>
    public Sprite ScanOn { get; }

    /// <summary>The scan button greyed out.</summary>
    public Sprite ScanOff { get; }

    /// <summary>The triple-reward button: an ad's play sign and a crystal around the "x3".</summary>
    public Sprite Reward { get; }

    /// <summary>A translucent ink square to stretch over the screen: faded in fully it dims, it never blacks out.</summary>
    public Sprite Dim { get; }

    static Sprite MakeBoard(Vector2 size, int index)
    {
        var w = (int)MathF.Ceiling(size.X);
        var h = (int)MathF.Ceiling(size.Y);
        var c = new ShapeCanvas(w, h);
        var frame = Shape.RoundedRect(w / 2f, h / 2f - 3, w - 2 * BoardMargin, h - 2 * BoardMargin - 6, 26);
        c.Shadow(frame, Ink.WithAlpha(0.45f), 10, 0, 6);
        c.Fill(frame.Translate(0, ButtonShade), Color.Hex("#5A3B26"));
        c.FillGradient(frame, WoodTop, WoodBottom, Ink, 5);
        var cork = frame.Grow(-FrameWidth);
        c.Paint(cork, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            // Pressed cork: soft blotches with fine dark and light grains.
            var blotch = Noise.Smooth(p.X * 0.08f, p.Y * 0.08f, 3 + index);
            var grain = Noise.Hash((int)(p.X / 3), (int)(p.Y / 3), 11);
            var colour = Vector4.Lerp(Cork, CorkLight, Math.Clamp((blotch - 0.45f) * 1.6f, 0, 1));
            if (grain > 0.86f) colour = Vector4.Lerp(colour, CorkDark, 0.7f);
            else if (grain < 0.06f) colour = Vector4.Lerp(colour, CorkLight, 0.8f);
            return colour;
        });
        c.Stroke(cork, Color.Hex("#6B462C"), 4);
        // Inner shadow under the top edge of the frame.
        c.Fill(Shape.Rect(BoardMargin + FrameWidth + 4, BoardMargin + FrameWidth - 3, w - 2 * (BoardMargin + FrameWidth + 4), 6), Ink.WithAlpha(0.18f));
        return c.ToSprite("poster_board_" + (index + 1), PixelsPerUnit);
    }

    static Sprite MakeButton(string name, Vector2 size, Color colour, ShapeCanvas left, ShapeCanvas right)
    {
        var w = (int)size.X;
        var h = (int)size.Y;
        var c = new ShapeCanvas(w, h);
        var face = Shape.RoundedRect(w / 2f, (h - ButtonShade) / 2f, w, h - ButtonShade, ButtonRadius);
        c.Fill(face.Translate(0, ButtonShade), new Color(colour.r * 0.7f, colour.g * 0.7f, colour.b * 0.7f));
        c.Fill(face, colour);
        c.Fill(Shape.RoundedRect(w / 2f, 12, w - 36, 6, 3), Color.White.WithAlpha(0.25f));
        var middle = (h - ButtonShade) / 2;
        c.Draw(left, 8, middle - left.Height / 2);
        c.Draw(right, w - right.Width - 10, middle - right.Height / 2);
        return c.ToSprite(name, PixelsPerUnit);
    }

    static Sprite MakeDim()
    {
        var c = new ShapeCanvas(4, 4);
        c.Clear(Ink.WithAlpha(0.9f));
        return c.ToSprite("poster_dim", PixelsPerUnit);
    }

    /// <summary>Box-filters an icon down to size × size, weighting colour by coverage so edges keep their ink.</summary>
    static ShapeCanvas Shrink(PixelImage src, int size)
    {
        var canvas = new ShapeCanvas(size, size);
        var dst = canvas.Image;
        var scale = src.Width / (float)dst.Width;
        for (var y = 0; y < dst.Height; y++)
            for (var x = 0; x < dst.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                var n = 0;
                for (var sy = (int)(y * scale); sy < (int)((y + 1) * scale); sy++)
                    for (var sx = (int)(x * scale); sx < (int)((x + 1) * scale); sx++, n++)
                    {
                        var i = (sy * src.Width + sx) * 4;
                        var alpha = src.Pixels[i + 3] / 255f;
                        r += src.Pixels[i] * alpha;
                        g += src.Pixels[i + 1] * alpha;
                        b += src.Pixels[i + 2] * alpha;
                        a += alpha;
                    }
                if (a <= 0) continue;
                dst.SetPixel(x, y, new Color(r / a / 255f, g / a / 255f, b / a / 255f, a / n));
            }
        return canvas;
    }

    static ShapeCanvas Grey(ShapeCanvas canvas)
    {
        var grey = new ShapeCanvas(canvas.Width, canvas.Height);
        var src = canvas.Image;
        var dst = grey.Image;
        for (var i = 0; i < src.Pixels.Length; i += 4)
        {
            var luma = (byte)(0.3f * src.Pixels[i] + 0.59f * src.Pixels[i + 1] + 0.11f * src.Pixels[i + 2]);
            var soft = (byte)(luma * 0.55f + 110);
            dst.Pixels[i] = dst.Pixels[i + 1] = dst.Pixels[i + 2] = soft;
            dst.Pixels[i + 3] = src.Pixels[i + 3];
        }
        return grey;
    }
}
