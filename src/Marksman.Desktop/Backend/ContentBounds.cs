using System.Runtime.InteropServices;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Where a picture's visible texels are, so its clear border need not go up. The box kept at each size leaves a
/// ring of clear texels around what shows: filtering at its rim then reads clear texels only, as it did in the
/// whole picture, and a texel with no alpha draws nothing whatever its colour.
/// </summary>
internal static class ContentBounds
{
    // Clear texels kept on each side of what shows, at every size: filtering reads one texel beyond a sample.
    public const int Ring = 2;

    /// <summary>The smallest box holding every texel with some alpha, or null when none has any.</summary>
    public static TexelBox? Of(byte[] pixels, int width, int height)
    {
        var texels = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(0, width * height * 4));
        int top = 0, bottom = height - 1;
        while (top < height && !AnyAlpha(texels.Slice(top * width, width))) top++;
        if (top == height) return null;
        while (!AnyAlpha(texels.Slice(bottom * width, width))) bottom--;
        int left = width, right = -1;
        for (var y = top; y <= bottom; y++)
        {
            var row = texels.Slice(y * width, width);
            for (var x = 0; x < left; x++)
                if (HasAlpha(row[x]))
                {
                    left = x;
                    break;
                }
            for (var x = width - 1; x > right; x--)
                if (HasAlpha(row[x]))
                {
                    right = x;
                    break;
                }
        }
        return new TexelBox(left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>
    /// The box to keep of the copy <paramref name="level"/> halvings down (<see cref="HalfSize"/>), a
    /// <paramref name="width"/> × <paramref name="height"/> picture, when the full size shows <paramref name="content"/>:
    /// a halved texel has alpha only where one of the two texels it averages along each axis has some. A box that
    /// would reach the picture's edge keeps the whole picture instead, so every edge drawn is either the picture's
    /// own, from the same corners to the bit (turned or mirrored too), or passes through clear texels, where a
    /// rounding cannot show.
    /// </summary>
    public static TexelBox Kept(TexelBox content, int level, int width, int height)
    {
        int left = (content.X >> level) - Ring, top = (content.Y >> level) - Ring;
        int right = ((content.Right - 1) >> level) + Ring, bottom = ((content.Bottom - 1) >> level) + Ring;
        return left <= 0 || top <= 0 || right >= width - 1 || bottom >= height - 1
            ? new TexelBox(0, 0, width, height)
            : new TexelBox(left, top, right - left + 1, bottom - top + 1);
    }

    // Straight RGBA in memory order: alpha is the top byte of a little-endian texel.
    static bool HasAlpha(uint texel) => (BitConverter.IsLittleEndian ? texel >> 24 : texel & 0xFF) != 0;

    static bool AnyAlpha(ReadOnlySpan<uint> row)
    {
        foreach (var texel in row)
            if (HasAlpha(texel)) return true;
        return false;
    }
}
