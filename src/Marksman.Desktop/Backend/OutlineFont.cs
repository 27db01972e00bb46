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
        var grow = (int)MathF.Ceiling(radius) + 1;
        var count = face.GlyphCount;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var shifts = new (float x, float y)[8];
        for (var k = 0; k < 8; k++) shifts[k] = (MathF.Cos(k * MathF.PI / 4) * radius, MathF.Sin(k * MathF.PI / 4) * radius);
        for (var i = 0; i < count; i++)
        {
            var source = face.Glyphs[i];
            var rec = face.Recs[i];
            int width = (int)rec.Width, height = (int)rec.Height;
            var coverage = Coverage(source.Image, width, height);
            int outWidth = width + 2 * grow, outHeight = height + 2 * grow;
            var data = (byte*)NativeMemory.Alloc((nuint)(outWidth * outHeight));
            Dilate(coverage, width, height, shifts, grow, new Span<byte>(data, outWidth * outHeight), outWidth, outHeight);
            glyphs[i] = new GlyphInfo
            {
                Value = source.Value,
                OffsetX = source.OffsetX - grow,
                OffsetY = source.OffsetY - grow,
                // A glyph without an advance moves on by its picture's width, which has grown: keep the face's.
                AdvanceX = source.AdvanceX != 0 ? source.AdvanceX : width,
                Image = new Image { Data = data, Width = outWidth, Height = outHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            };
        }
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
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    // The glyph's coverage, 0..1, from its picture: raylib keeps them as grey and alpha, or grey alone.
    static float[] Coverage(Image image, int width, int height)
    {
        var result = new float[width * height];
        if (image.Data is null || image.Width != width || image.Height != height) return result;
        var bytes = (byte*)image.Data;
        var stride = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        var channel = stride - 1;
        for (var p = 0; p < result.Length; p++) result[p] = bytes[p * stride + channel] / 255f;
        return result;
    }

    // Eight shifted copies laid over one another: each lets through 1 - a of what is below it.
    static void Dilate(float[] coverage, int width, int height, (float x, float y)[] shifts, int grow, Span<byte> result, int outWidth, int outHeight)
    {
        for (var y = 0; y < outHeight; y++)
            for (var x = 0; x < outWidth; x++)
            {
                var clear = 1f;
                foreach (var (dx, dy) in shifts) clear *= 1 - Sample(coverage, width, height, x - grow - dx, y - grow - dy);
                result[y * outWidth + x] = (byte)(MathF.Round((1 - clear) * 255));
            }
    }

    // Bilinear, nothing outside the glyph.
    static float Sample(float[] coverage, int width, int height, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        return (At(coverage, width, height, x0, y0) * (1 - fx) + At(coverage, width, height, x0 + 1, y0) * fx) * (1 - fy)
            + (At(coverage, width, height, x0, y0 + 1) * (1 - fx) + At(coverage, width, height, x0 + 1, y0 + 1) * fx) * fy;
    }

    static float At(float[] coverage, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0 : coverage[y * width + x];
}
