using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Tweens;

namespace Marksman.Game.Art;

/// <summary>
/// Anti-aliased drawing of <see cref="Shape"/>s into a <see cref="PixelImage"/>. Coverage comes from the
/// signed distance at each pixel centre (one pixel of soft edge), and only the pixels inside a shape's
/// box are visited, which keeps the whole art set fast enough to build at start-up. Shapes, sizes and the
/// callbacks' points are in the picture's own pixels; the image may hold fewer (<see cref="Resolution"/>),
/// when the screen cannot show the picture at its full size.
/// </summary>
public sealed class ShapeCanvas
{
    readonly float toDesign;

    /// <param name="drawnUpTo">How many times its size the picture is drawn at most, so it keeps the pixels that needs.</param>
    public ShapeCanvas(int width, int height, float drawnUpTo = 1)
        : this(ArtRegistry.ResolutionFor(drawnUpTo), width, height)
    {
    }

    internal ShapeCanvas(float resolution, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(resolution);
        Width = width;
        Height = height;
        Resolution = resolution;
        toDesign = 1 / Resolution;
        Image = new PixelImage(Math.Max(1, (int)MathF.Ceiling(width * Resolution)), Math.Max(1, (int)MathF.Ceiling(height * Resolution)));
    }

    public PixelImage Image { get; }

    /// <summary>The picture's size, in the pixels shapes are given in.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Image pixels per picture pixel, at most 1.</summary>
    public float Resolution { get; }

    public Sprite ToSprite(string name, float pixelsPerUnit) => new(name, Image, pixelsPerUnit, new Vector2(Width, Height));

    /// <summary>A sprite drawn by <paramref name="draw"/> the first time it is shown: for a large picture few sessions show.</summary>
    public static Sprite DrawnWhenShown(string name, float pixelsPerUnit, Vector2 size, Func<ShapeCanvas> draw) =>
        new(name, () => draw().Image, pixelsPerUnit, size);

    public void Clear(Color c)
    {
        var px = Image.Pixels;
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b), a = ToByte(c.a);
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }
    }

    public void Fill(Shape s, Color c)
    {
        var v = ToVector(c);
        Cover(s, 0, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p, d) => v, solid: v, solidBelow: -0.5f);
    }

    /// <summary>Fills the shape and draws an outline of the given width centred on its edge.</summary>
    public void Fill(Shape s, Color fill, Color outline, float outlineWidth)
    {
        var h = outlineWidth / 2 * Resolution;
        var f = ToVector(fill);
        var o = ToVector(outline);
        Cover(s, h, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p, d) => Vector4.Lerp(o, f, Math.Clamp(-h - d + 0.5f, 0, 1)),
            solid: f, solidBelow: -h - 0.5f);
    }

    /// <summary>Fills the shape with a top-to-bottom gradient over its box, optionally outlined.</summary>
    public void FillGradient(Shape s, Color top, Color bottom, Color outline = default, float outlineWidth = 0)
    {
        var h = outlineWidth / 2 * Resolution;
        var span = MathF.Max(s.MaxY - s.MinY, 1);
        var t = ToVector(top);
        var b = ToVector(bottom);
        var o = ToVector(outline);
        Cover(s, h, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p, d) =>
        {
            var c = Vector4.Lerp(t, b, Math.Clamp((p.Y - s.MinY) / span, 0, 1));
            return h > 0 ? Vector4.Lerp(o, c, Math.Clamp(-h - d + 0.5f, 0, 1)) : c;
        });
    }

    /// <summary>Fills the shape with a colour (RGBA in 0..1) computed per pixel, for textures and shading.</summary>
    public void Paint(Shape s, Func<Vector2, Vector4> paint) => Cover(s, 0, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p, d) => paint(p));

    /// <summary>Draws only the edge band of the shape.</summary>
    public void Stroke(Shape s, Color c, float width)
    {
        var v = ToVector(c);
        Cover(s, width / 2 * Resolution, (p, d) => v, band: true);
    }

    /// <summary>A soft shadow (or glow, with no offset) of the shape, blurred over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Shape s, Color c, float blur, float dx = 0, float dy = 0)
    {
        var moved = s.Translate(dx, dy);
        var b = MathF.Max(blur * Resolution, 0.5f);
        var v = ToVector(c);
        Visit(moved, b, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (i, p, d) =>
        {
            Blend(i, v, v.W * (1 - Easing.SmoothStep((d + b) / (2 * b))));
        }, v, -b);
    }

    /// <summary>RGBA in 0..1, the form the per-pixel callbacks work in (much cheaper to pass around than a Color).</summary>
    public static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>Overwrites every pixel, one row at a time, so row-wide values are worked out once per row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ShadeRows(RowPainter paint)
    {
        var px = Image.Pixels;
        var width = Image.Width;
        var row = new Vector4[width];
        for (var y = 0; y < Image.Height; y++)
        {
            paint((y + 0.5f) * toDesign, toDesign, row);
            var bytes = MemoryMarshal.Cast<byte, uint>(px.AsSpan(y * width * 4, width * 4));
            for (var x = 0; x < row.Length; x++) bytes[x] = Pack(row[x]);
        }
    }

    /// <summary>Multiplies the alpha of every pixel by a mask computed from its centre (fades, vignettes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MaskAlpha(Func<float, float, float> mask)
    {
        var px = Image.Pixels;
        var width = Image.Width;
        for (var y = 0; y < Image.Height; y++)
            for (int x = 0, i = y * width * 4 + 3; x < width; x++, i += 4)
                if (px[i] != 0) px[i] = ToByte(px[i] / 255f * Math.Clamp(mask((x + 0.5f) * toDesign, (y + 0.5f) * toDesign), 0, 1));
    }

    /// <summary>Draws another canvas of the same resolution over this one with its top-left corner at (x, y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(ShapeCanvas canvas, float x, float y)
    {
        if (canvas.Resolution != Resolution) throw new ArgumentException($"A canvas at {canvas.Resolution} drawn into one at {Resolution}.", nameof(canvas));
        var src = canvas.Image;
        var width = Image.Width;
        int left = (int)MathF.Round(x * Resolution), top = (int)MathF.Round(y * Resolution);
        for (var sy = 0; sy < src.Height; sy++)
        {
            var ty = top + sy;
            if ((uint)ty >= (uint)Image.Height) continue;
            for (var sx = 0; sx < src.Width; sx++)
            {
                var tx = left + sx;
                if ((uint)tx >= (uint)width) continue;
                var si = (sy * src.Width + sx) * 4;
                var a = src.Pixels[si + 3] / 255f;
                if (a <= 0) continue;
                Blend((ty * width + tx) * 4,
                    new Vector4(src.Pixels[si] / 255f, src.Pixels[si + 1] / 255f, src.Pixels[si + 2] / 255f, 1), a);
            }
        }
    }

    /// <summary>
    /// Blends the shape grown by <paramref name="grow"/> image pixels (or only its edge band of that half width).
    /// Where the distance is below <paramref name="solidBelow"/> the pixel is known to be <paramref name="solid"/>
    /// at full coverage, so whole interior runs are written without evaluating the shape. The colour is asked at
    /// a point in picture pixels, with the distance in image pixels.
    /// </summary>
    void Cover(Shape s, float grow, Func<Vector2, float, Vector4> colour, bool band = false,
        Vector4 solid = default, float solidBelow = float.NegativeInfinity) =>
        Visit(s, grow + 0.5f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (i, p, d) =>
        {
            var cov = Math.Clamp(0.5f - ((band ? MathF.Abs(d) : d) - grow), 0, 1);
            if (cov <= 0) return;
            var c = colour(p, d);
            Blend(i, c, c.W * cov);
        }, solid, solidBelow);

    /// <summary>
    /// Calls <paramref name="pixel"/> for every image pixel within <paramref name="reach"/> image pixels of the
    /// shape, except in runs deeper inside than <paramref name="solidBelow"/>, which get <paramref name="solid"/>
    /// directly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Visit(Shape s, float reach, Action<int, Vector2, float> pixel, Vector4 solid, float solidBelow)
    {
        var r = Resolution;
        var width = Image.Width;
        var x0 = Math.Max((int)MathF.Floor(s.MinX * r - reach), 0);
        var y0 = Math.Max((int)MathF.Floor(s.MinY * r - reach), 0);
        var x1 = Math.Min((int)MathF.Ceiling(s.MaxX * r + reach), width);
        var y1 = Math.Min((int)MathF.Ceiling(s.MaxY * r + reach), Image.Height);
        var step = s.Exact ? 1f : 0.5f;
        for (var y = y0; y < y1; y++)
        {
            var x = x0;
            while (x < x1)
            {
                var p = new Vector2((x + 0.5f) * toDesign, (y + 0.5f) * toDesign);
                var d = s.Distance(p) * r;
                // A distance bounds how far the edge can be, so empty runs (and, for exact fields, solid
                // ones) are passed in one step; approximate fields only skip part of the way.
                if (d > reach)
                {
                    x += Math.Max(1, (int)((d - reach) * step));
                    continue;
                }
                if (d < solidBelow && s.Exact)
                {
                    var end = Math.Min(x + Math.Max(1, (int)(solidBelow - d)), x1);
                    var run = Image.Pixels.AsSpan((y * width + x) * 4, (end - x) * 4);
                    if (solid.W >= 1)
                    {
                        ReadOnlySpan<byte> one = [ToByte(solid.X), ToByte(solid.Y), ToByte(solid.Z), 255];
                        MemoryMarshal.Cast<byte, uint>(run).Fill(MemoryMarshal.Read<uint>(one));
                    }
                    else
                    {
                        for (var i = 0; i < run.Length; i += 4) Blend(run.Slice(i, 4), solid, solid.W);
                    }
                    x = end;
                    continue;
                }
                pixel((y * width + x) * 4, p, d);
                x++;
            }
        }
    }

    void Blend(int i, Vector4 c, float a) => Blend(Image.Pixels.AsSpan(i, 4), c, a);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Blend(Span<byte> px, Vector4 c, float a)
    {
        if (a <= 0) return;
        if (a >= 1)
        {
            px[0] = ToByte(c.X);
            px[1] = ToByte(c.Y);
            px[2] = ToByte(c.Z);
            px[3] = 255;
            return;
        }
        var da = px[3] / 255f;
        var k = da * (1 - a);
        var outA = a + k;
        var inv = 1 / outA;
        px[0] = ToByte((c.X * a + px[0] / 255f * k) * inv);
        px[1] = ToByte((c.Y * a + px[1] / 255f * k) * inv);
        px[2] = ToByte((c.Z * a + px[2] / 255f * k) * inv);
        px[3] = ToByte(outA);
    }

    /// <summary>RGBA in 0..1 to the four bytes of a pixel, in memory order, in a few vector instructions.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint Pack(Vector4 c)
    {
        var v = Vector128.Min(Vector128.Max(c.AsVector128() * 255f + Vector128.Create(0.5f), Vector128<float>.Zero), Vector128.Create(255f));
        var i = Vector128.ConvertToInt32Native(v).AsUInt32();
        var bytes = Vector128.Narrow(Vector128.Narrow(i, i), Vector128.Narrow(i, i));
        return bytes.AsUInt32().ToScalar();
    }

    // The native conversion is safe after the clamp and several times faster than the saturating cast.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static byte ToByte(float v) => (byte)float.ConvertToIntegerNative<int>(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
