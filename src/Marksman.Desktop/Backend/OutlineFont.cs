using System.Buffers;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Builds a font whose glyphs are the outline of another's: each glyph is what eight copies of it, shifted
/// by the outline's radius in the eight compass directions, cover when drawn over one another. One pass with
/// it in the outline's colour, then the face, draws what nine passes of the face drew, at a fraction of the
/// fill: text is most of a frame on a software renderer.
/// </summary>
internal static unsafe class OutlineFont
{
    const int Padding = 4;

    /// <summary>The outline of <paramref name="face"/> at <paramref name="radius"/> of its atlas's pixels; unload it with the face's fonts.</summary>
    public static Font Build(Font face, float radius)
    {
        var grow = Grow(radius);
        var count = face.GlyphCount;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (var i = 0; i < count; i++)
        {
            var source = face.Glyphs[i];
            int width = (int)face.Recs[i].Width, height = (int)face.Recs[i].Height;
            int outWidth = width + 2 * grow, outHeight = height + 2 * grow;
            glyphs[i] = new GlyphInfo
            {
                Value = source.Value,
                OffsetX = source.OffsetX - grow,
                OffsetY = source.OffsetY - grow,
                // A glyph without an advance moves on by its picture's width, which has grown: keep the face's.
                AdvanceX = source.AdvanceX != 0 ? source.AdvanceX : width,
                Image = new Image { Data = NativeMemory.Alloc((nuint)(outWidth * outHeight)), Width = outWidth, Height = outHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            };
        }
        // The glyphs' pictures are only read here: they are outlined side by side, each straight into its own
        // picture, with working rows from the pool, so a font's outlines leave no garbage behind.
        var outlines = (nint)glyphs;
        Parallel.For(0, count, i =>
        {
            int width = (int)face.Recs[i].Width, height = (int)face.Recs[i].Height;
            var coverage = ArrayPool<float>.Shared.Rent(width * height);
            Coverage(face.Glyphs[i].Image, width, height, coverage);
            var outline = ((GlyphInfo*)outlines)[i].Image;
            Dilate(coverage.AsSpan(0, width * height), width, height, radius, new Span<byte>(outline.Data, outline.Width * outline.Height));
            ArrayPool<float>.Shared.Return(coverage);
        });
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, face.BaseSize, Padding, 0);
        for (var i = 0; i < count; i++)
        {
            NativeMemory.Free(glyphs[i].Image.Data);
            glyphs[i].Image = default;
        }
        var font = new Font
        {
            BaseSize = face.BaseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = CoverageTexture.Load(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    // The glyph's coverage, 0..1, from its picture: grey alone in our faces, grey and alpha in raylib's own font.
    static void Coverage(Image image, int width, int height, float[] result)
    {
        var count = width * height;
        if (image.Data is null || image.Width != width || image.Height != height)
        {
            Array.Clear(result, 0, count);
            return;
        }
        var bytes = (byte*)image.Data;
        var stride = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        var channel = stride - 1;
        for (var p = 0; p < count; p++) result[p] = bytes[p * stride + channel] / 255f;
    }

    /// <summary>Pixels the outline grows a glyph by on each side.</summary>
    public static int Grow(float radius) => (int)MathF.Ceiling(radius) + 1;

    /// <summary>
    /// The coverage of eight copies of a glyph shifted by <paramref name="radius"/> (axes and diagonals), laid over
    /// one another: each lets through 1 - a of what is below it. <paramref name="result"/> is <see cref="Grow"/>
    /// larger than the glyph on each side, row by row.
    /// </summary>
    public static void Dilate(ReadOnlySpan<float> coverage, int width, int height, float radius, Span<byte> result)
    {
        var grow = Grow(radius);
        int outWidth = width + 2 * grow, outHeight = height + 2 * grow;
        // The glyph inside a clear border as wide as the result's plus a shift and a tap, so every tap reads inside it.
        var border = 2 * grow + 1;
        var stride = width + 2 * border;
        var length = stride * (height + 2 * border);
        var rented = ArrayPool<float>.Shared.Rent(length);
        var padded = rented.AsSpan(0, length);
        padded.Clear();
        for (var y = 0; y < height; y++) coverage.Slice(y * width, width).CopyTo(padded.Slice((y + border) * stride + border));
        // A copy shifted by (dx, dy) reads the glyph at p - (dx, dy): the same four taps and weights for every pixel.
        Span<(int offset, float w00, float w10, float w01, float w11)> taps = stackalloc (int, float, float, float, float)[8];
        for (var k = 0; k < 8; k++)
        {
            float sx = -MathF.Cos(k * MathF.PI / 4) * radius, sy = -MathF.Sin(k * MathF.PI / 4) * radius;
            int ix = (int)MathF.Floor(sx), iy = (int)MathF.Floor(sy);
            float fx = sx - ix, fy = sy - iy;
            taps[k] = ((iy + border - grow) * stride + ix + border - grow, (1 - fx) * (1 - fy), fx * (1 - fy), (1 - fx) * fy, fx * fy);
        }
        for (var y = 0; y < outHeight; y++)
            for (var x = 0; x < outWidth; x++)
            {
                var clear = 1f;
                var at = y * stride + x;
                foreach (var (offset, w00, w10, w01, w11) in taps)
                {
                    var i = at + offset;
                    clear *= 1 - (padded[i] * w00 + padded[i + 1] * w10 + padded[i + stride] * w01 + padded[i + stride + 1] * w11);
                }
                result[y * outWidth + x] = (byte)MathF.Round((1 - clear) * 255);
            }
        ArrayPool<float>.Shared.Return(rented);
    }
}
