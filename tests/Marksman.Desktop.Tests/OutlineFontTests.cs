using Marksman.Desktop.Backend;

namespace Marksman.Desktop.Tests;

[Collection(nameof(OutlineFontTests))]
public class OutlineFontTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void An_opaque_dot_is_ringed_at_the_radius_along_the_axes_and_nothing_lies_beyond(float radius)
    {
        var grow = OutlineFont.Grow(radius);
        var side = 1 + 2 * grow;
        var outline = new byte[side * side];
        OutlineFont.Dilate([1f], 1, 1, radius, outline);
        var r = (int)radius;
        foreach (var (x, y) in new[] { (grow + r, grow), (grow - r, grow), (grow, grow + r), (grow, grow - r) })
            Assert.Equal(255, outline[y * side + x]);
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                float dx = x - grow, dy = y - grow;
                if (MathF.Sqrt(dx * dx + dy * dy) > radius + 1.5f) Assert.Equal(0, outline[y * side + x]);
                // The eight directions are symmetric, so the ring is too.
                Assert.Equal(outline[y * side + x], outline[y * side + (side - 1 - x)]);
                Assert.Equal(outline[y * side + x], outline[x * side + y]);
            }
    }

    [Fact]
    public void Overlapping_copies_cover_as_stacked_layers_neither_summed_nor_the_largest()
    {
        // Inside a block a quarter covered, all eight copies lie over the middle: 1 - 0.75^8 of it is covered.
        var side = 3 + 2 * OutlineFont.Grow(1);
        var middle = (side / 2) * side + side / 2;
        var outline = new byte[side * side];
        OutlineFont.Dilate(Enumerable.Repeat(0.25f, 9).ToArray(), 3, 3, 1, outline);
        Assert.Equal(229, outline[middle]);
        // A fully covered glyph stays fully covered under its own outline.
        OutlineFont.Dilate(Enumerable.Repeat(1f, 9).ToArray(), 3, 3, 1, outline);
        Assert.Equal(255, outline[middle]);
    }
}
