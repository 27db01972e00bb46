using System.Numerics;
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
        while (top < height && FirstWithAlpha(texels.Slice(top * width, width)) < 0) top++;
        if (top == height) return null;
        while (FirstWithAlpha(texels.Slice(bottom * width, width)) < 0) bottom--;
        int left = width, right = -1;
        for (var y = top; y <= bottom; y++)
        {
            var row = texels.Slice(y * width, width);
            var first = FirstWithAlpha(row[..left]);
            if (first >= 0) left = first;
            var last = LastWithAlpha(row[(right + 1)..]);
            if (last >= 0) right += 1 + last;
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
    static readonly uint alphaMask = BitConverter.IsLittleEndian ? 0xFF000000 : 0xFF;

    // Scanned a vector at a time: a scene's load lays out every picture queued ahead, most of them clear texels.
    static int FirstWithAlpha(ReadOnlySpan<uint> texels)
    {
        var i = 0;
        var mask = new Vector<uint>(alphaMask);
        for (; i + Vector<uint>.Count <= texels.Length; i += Vector<uint>.Count)
            if (!Vector.EqualsAll(new Vector<uint>(texels[i..]) & mask, Vector<uint>.Zero)) break;
        for (; i < texels.Length; i++)
            if ((texels[i] & alphaMask) != 0) return i;
        return -1;
    }

    static int LastWithAlpha(ReadOnlySpan<uint> texels)
    {
        var i = texels.Length;
        var mask = new Vector<uint>(alphaMask);
        for (; i - Vector<uint>.Count >= 0; i -= Vector<uint>.Count)
            if (!Vector.EqualsAll(new Vector<uint>(texels[(i - Vector<uint>.Count)..]) & mask, Vector<uint>.Zero)) break;
        for (i--; i >= 0; i--)
            if ((texels[i] & alphaMask) != 0) return i;
        return -1;
    }
}
