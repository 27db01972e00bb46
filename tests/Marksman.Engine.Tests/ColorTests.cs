/*
 * Checks colour conversion between RGB and HSV, with hue as a fraction of a turn from 0 to 1. One
 * table serves both directions, and a second test covers hues outside that range. For #CC3366 the
 * hue sector is (51 - 102) / 153 = -1/3, a sixth of which is -20 degrees, wrapped to 340.
 */
using Marksman.Engine.Graphics;

namespace Marksman.Engine.Tests;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#FF0000", 0, 1, 1)]
    [InlineData("#FFFF00", 1 / 6.0, 1, 1)]
    [InlineData("#00FF00", 2 / 6.0, 1, 1)]
    [InlineData("#00FFFF", 3 / 6.0, 1, 1)]
    [InlineData("#0000FF", 4 / 6.0, 1, 1)]
    [InlineData("#FF00FF", 5 / 6.0, 1, 1)]
    [InlineData("#000000", 0, 0, 0)]
    [InlineData("#FFFFFF", 0, 0, 1)]
    [InlineData("#808080", 0, 0, 128 / 255.0)]
    [InlineData("#663399", 0.75, 2 / 3.0, 0.6)]
    [InlineData("#CC3366", 340 / 360.0, 0.75, 0.8)]
    public void Hsv_converts_both_ways_for_the_corners_greys_and_mixed_colours(string hex, float h, float s, float v)
    {
        var colour = Color.Hex(hex);

        var (hue, saturation, value) = colour.ToHsv();
        Assert.Equal(h, hue, 4);
        Assert.Equal(s, saturation, 4);
        Assert.Equal(v, value, 4);

        // Starts from the table's values, not the measured ones, so errors in the two directions
        // cannot cancel out.
        var back = Color.FromHsv(h, s, v, 0.5f);
        Assert.Equal(colour.r, back.r, 4);
        Assert.Equal(colour.g, back.g, 4);
        Assert.Equal(colour.b, back.b, 4);
        Assert.Equal(0.5f, back.a);
    }

    /// <summary>
    /// -1/3 wraps to 2/3, which is blue.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(-1 / 3.0, 0, 0, 1)]
    [InlineData(2, 1, 0, 0)]
    public void A_hue_outside_zero_to_one_wraps_round(float h, float r, float g, float b)
    {
        var c = Color.FromHsv(h, 1, 1);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
    }
}
