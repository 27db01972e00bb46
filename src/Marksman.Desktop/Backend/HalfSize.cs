using System.Buffers;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Halves straight-alpha RGBA pixels with a 2×2 box filter, colour weighted by alpha so transparent
/// neighbours do not darken an edge. Builds the smaller copies of a picture that is drawn well below its size.
/// The copy is rented from <see cref="ArrayPool{T}.Shared"/> (it may be longer than its pixels): return it.
/// </summary>
internal static class HalfSize
{
    public static byte[] Of(byte[] pixels, int width, int height, out int halfWidth, out int halfHeight)
    {
        halfWidth = Math.Max(1, width / 2);
        halfHeight = Math.Max(1, height / 2);
        var result = ArrayPool<byte>.Shared.Rent(halfWidth * halfHeight * 4);
        for (var y = 0; y < halfHeight; y++)
        {
            var y0 = Math.Min(2 * y, height - 1) * width;
            var y1 = Math.Min(2 * y + 1, height - 1) * width;
            for (var x = 0; x < halfWidth; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                int a00 = pixels[(y0 + x0) * 4 + 3], a01 = pixels[(y0 + x1) * 4 + 3], a10 = pixels[(y1 + x0) * 4 + 3], a11 = pixels[(y1 + x1) * 4 + 3];
                var alpha = a00 + a01 + a10 + a11;
                var o = (y * halfWidth + x) * 4;
                for (var c = 0; c < 3; c++)
                {
                    var sum = pixels[(y0 + x0) * 4 + c] * a00 + pixels[(y0 + x1) * 4 + c] * a01 + pixels[(y1 + x0) * 4 + c] * a10 + pixels[(y1 + x1) * 4 + c] * a11;
                    result[o + c] = alpha == 0 ? (byte)0 : (byte)((sum + alpha / 2) / alpha);
                }
                result[o + 3] = (byte)((alpha + 2) / 4);
            }
        }
        return result;
    }
}
