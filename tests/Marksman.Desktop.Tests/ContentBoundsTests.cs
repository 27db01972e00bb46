using System.Buffers;
using Marksman.Desktop.Backend;

namespace Marksman.Desktop.Tests;

public class ContentBoundsTests
{
    public static TheoryData<int, int, (int X, int Y)[]> Pictures => new()
    {
        // One texel in the middle.
        { 219, 219, [(109, 109)] },
        // A part drawn off the frame's centre, as an eye or a mouth in a person's frame; odd sizes drop a column.
        { 137, 101, [(30, 60), (31, 61), (88, 71)] },
        // Near the right and bottom edges of an odd-sized picture, a ring away from them.
        { 103, 103, [(95, 96), (96, 96)] },
        // Touching an edge: the whole picture stays.
        { 160, 160, [(80, 0), (81, 40)] },
        { 64, 48, [(63, 20)] },
    };

    /// <summary>At every size a picture goes up at, what shows lies inside the kept box, a ring of clear texels in from its sides.</summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_copy_shows_only_inside_its_kept_box_with_a_clear_ring(int width, int height, (int X, int Y)[] visible)
    {
        var pixels = new byte[width * height * 4];
        foreach (var (x, y) in visible) pixels[(y * width + x) * 4 + 3] = 255;
        var content = ContentBounds.Of(pixels, width, height);
        Assert.NotNull(content);
        Assert.Equal((visible.Min(v => v.X), visible.Min(v => v.Y), visible.Max(v => v.X), visible.Max(v => v.Y)),
            (content.Value.X, content.Value.Y, content.Value.Right - 1, content.Value.Bottom - 1));

        var touches = visible.Any(v => v.X < ContentBounds.Ring + 1 || v.Y < ContentBounds.Ring + 1 || v.X >= width - 1 - ContentBounds.Ring || v.Y >= height - 1 - ContentBounds.Ring);
        for (var level = 0; Math.Max(width, height) >= 24; level++)
        {
            var kept = ContentBounds.Kept(content.Value, level, width, height);
            Assert.InRange(kept.X, 0, width - 1);
            Assert.InRange(kept.Right, kept.X + 1, width);
            Assert.InRange(kept.Bottom, kept.Y + 1, height);
            if (kept == new TexelBox(0, 0, width, height)) Assert.True(touches || level > 0, "an inner part kept the whole picture");
            else
                for (var y = 0; y < height; y++)
                    for (var x = 0; x < width; x++)
                        if (pixels[(y * width + x) * 4 + 3] != 0)
                        {
                            Assert.InRange(x, kept.X + ContentBounds.Ring, kept.Right - 1 - ContentBounds.Ring);
                            Assert.InRange(y, kept.Y + ContentBounds.Ring, kept.Bottom - 1 - ContentBounds.Ring);
                        }
            var half = HalfSize.Of(pixels, width, height, out width, out height);
            pixels = half[..(width * height * 4)];
            ArrayPool<byte>.Shared.Return(half);
        }
    }

    [Fact]
    public void A_picture_with_nothing_showing_has_no_content()
    {
        Assert.Null(ContentBounds.Of(new byte[32 * 16 * 4], 32, 16));
    }
}
