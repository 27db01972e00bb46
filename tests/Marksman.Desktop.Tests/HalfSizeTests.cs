using System.Buffers;
using Marksman.Desktop.Backend;

namespace Marksman.Desktop.Tests;

[Collection(nameof(HalfSizeTests))]
public sealed class HalfSizeTests
{
    [Theory]
    // One opaque red pixel among transparent ones: the colour stays red, a quarter covered, no dark fringe.
    [InlineData(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 2, 2, new byte[] { 255, 0, 0, 64 })]
    // Opaque grey levels average plainly.
    [InlineData(new byte[] { 0, 0, 0, 255, 100, 100, 100, 255, 200, 200, 200, 255, 100, 100, 100, 255 }, 2, 2, new byte[] { 100, 100, 100, 255 })]
    // Nothing covered stays fully transparent.
    [InlineData(new byte[] { 9, 9, 9, 0, 9, 9, 9, 0, 9, 9, 9, 0, 9, 9, 9, 0 }, 2, 2, new byte[] { 0, 0, 0, 0 })]
    // An odd width drops the last column, as a mipmap level does; a height of one stays one.
    [InlineData(new byte[] { 10, 10, 10, 255, 30, 30, 30, 255, 250, 250, 250, 255 }, 3, 1, new byte[] { 20, 20, 20, 255 })]
    public void Halves_with_colour_weighted_by_coverage(byte[] pixels, int width, int height, byte[] expected)
    {
        var half = HalfSize.Of(pixels, width, height, out var w, out var h);

        Assert.Equal((Math.Max(1, width / 2), Math.Max(1, height / 2)), (w, h));
        Assert.Equal(expected, half[..(w * h * 4)]);
        ArrayPool<byte>.Shared.Return(half);
    }
}
