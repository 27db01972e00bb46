/*
 * Checks the four map backdrops for size, opacity, order, late creation and a calm middle. Most
 * tests read the shared set; the one on late creation builds its own, because reading a picture
 * makes it. Busyness turns a range of rows into one contrast figure, using CrowdView.Luma for each
 * pixel.
 */
using Marksman.Engine.Graphics;
using Marksman.Game.Art;

namespace Marksman.Game.Tests.Art;

public class MapBackdropsTests
{
    static MapBackdrops Maps => GameArt.Shared.Maps;

    [Fact]
    public void Four_opaque_maps_cover_the_nine_by_sixteen_unit_view_in_shop_order()
    {
        Assert.Equal(new[] { Maps.Default, Maps.Tatooine, Maps.Futuristic, Maps.Aquarium }, Maps.All);
        Assert.All(Maps.All, m =>
        {
            Assert.Equal(9f, m.WorldWidth, 3);
            Assert.Equal(16f, m.WorldHeight, 3);
            Assert.Equal(m.Image.Width * m.Image.Height, CountOpaque(m.Image));
        });
        Assert.Equal(4, Maps.All.Select(m => m.Image.Id).Distinct().Count());
    }

    [Fact]
    public void The_maps_besides_the_default_are_made_when_first_shown_and_come_out_the_same_each_time()
    {
        var fresh = new MapBackdrops(plazaNow: true);

        // These checks come before the pixel comparison, which makes the missing pictures by
        // reading them.
        Assert.True(fresh.Default.HasImage);
        Assert.All(fresh.All.Skip(1), m => Assert.False(m.HasImage, m.Name));
        Assert.All(fresh.All.Skip(1), m => Assert.Equal(16f, m.WorldHeight, 3));
        for (var i = 1; i < 4; i++) Assert.Equal(Maps.All[i].Image.Pixels, fresh.All[i].Image.Pixels);
    }

    public static TheoryData<int> MapIndices => new() { 0, 1, 2, 3 };

    /// <summary>The crowd walks between 30 % and 75 % of the height: there the map must be calmer than at its edges.</summary>
    [Theory]
    [MemberData(nameof(MapIndices))]
    public void The_crowd_band_is_quieter_than_the_edges(int map)
    {
        var img = Maps.All[map].Image;
        // The rows measured lie well inside the crowd's band. For a height of 1000 they are 360 to
        // 690, against the mean of 0 to 280 and 770 to 1000.
        var band = Busyness(img, (int)(img.Height * 0.36f), (int)(img.Height * 0.69f));
        var edges = (Busyness(img, 0, (int)(img.Height * 0.28f)) + Busyness(img, (int)(img.Height * 0.77f), img.Height)) / 2;
        Assert.True(band < edges * 0.6f, $"band {band:0.0000} vs edges {edges:0.0000}");
    }

    /// <summary>Mean luminance step between neighbouring pixels over rows y0..y1.</summary>
    static float Busyness(PixelImage img, int y0, int y1)
    {
        double sum = 0;
        var n = 0;
        // The last row and column are left out because each pixel is compared with its right and
        // lower neighbours. The range needs at least two rows, or the mean would divide zero by
        // zero.
        for (var y = y0; y < y1 - 1; y++)
            for (var x = 0; x < img.Width - 1; x++, n++)
            {
                var l = CrowdView.Luma(img, x, y);
                sum += MathF.Abs(l - CrowdView.Luma(img, x + 1, y)) + MathF.Abs(l - CrowdView.Luma(img, x, y + 1));
            }
        return (float)(sum / n);
    }

    static int CountOpaque(PixelImage img)
    {
        var n = 0;
        for (var i = 3; i < img.Pixels.Length; i += 4)
            if (img.Pixels[i] == 255) n++;
        return n;
    }
}
