/*
 * Checks how ShapeCanvas turns shapes into pixels: run skipping, lower resolutions, edge coverage,
 * outlines and alpha blending. Each test draws on a fresh canvas and reads the image back, either
 * at chosen points or by summing alpha as covered area. The expected numbers come from the
 * geometry of the circles and from the blending formula, not from stored pictures.
 */
using Marksman.Engine.Graphics;
using Marksman.Game.Art;

namespace Marksman.Game.Tests.Art;

public class ShapeCanvasTests
{
    /// <summary>
    /// Rebuilds the shape from its field and box alone, without handing on its Exact mark, so the
    /// canvas gets the same geometry but has no leave to skip runs.
    /// </summary>
    static Shape Approximate(Shape s) => new(s.Distance, s.MinX, s.MinY, s.MaxX, s.MaxY);

    /// <summary>
    /// Exact shapes are drawn with whole runs skipped or written at once; the picture must be the one the
    /// pixel-by-pixel path draws for the same field.
    /// </summary>
    [Fact]
    public void Run_skipping_draws_the_same_pixels_as_visiting_every_one()
    {
        var shape = Shape.UnionOf(Shape.Circle(60, 60, 40), Shape.RoundedRect(120, 90, 70, 50, 12), Shape.Line(10, 140, 150, 20, 9))
            .Subtract(Shape.Circle(70, 55, 12));
        // Covers shadow, outlined fill and translucent fill in one go. Both canvases must get the
        // same calls in the same order, since later layers blend over earlier ones.
        void Draw(ShapeCanvas c, Shape s)
        {
            c.Shadow(s, Palette.Ink.WithAlpha(0.4f), 8, 3, 5);
            c.Fill(s, Palette.Primary, Palette.Ink, 6);
            c.Fill(s.Grow(-10), Palette.Reward.WithAlpha(0.5f));
        }
        var fast = new ShapeCanvas(180, 160);
        var slow = new ShapeCanvas(180, 160);
        // If the shape were not exact, both canvases would take the same path and the comparison
        // would prove nothing.
        Assert.True(shape.Exact);
        Draw(fast, shape);
        Draw(slow, Approximate(shape));
        Assert.Equal(slow.Image.Pixels, fast.Image.Pixels);
    }

    /// <summary>A picture made with fewer pixels keeps its size and its shapes where they were, only coarser.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.4f)]
    public void A_picture_made_at_a_lower_resolution_keeps_its_size_and_its_shapes_in_place(float resolution)
    {
        // Shapes, shadow and mask are all given in picture pixels of the 200×100 frame; only the
        // image behind them shrinks, to 80×40 at 0.4.
        var c = new ShapeCanvas(resolution, 200, 100);
        c.Shadow(Shape.Circle(60, 50, 30), Color.Black, 10);
        c.Fill(Shape.Circle(60, 50, 30), Color.White, Palette.Ink, 6);
        c.MaskAlpha((x, y) => x < 100 ? 1 : 0);
        var sprite = c.ToSprite("circle", 100);

        Assert.Equal((int)MathF.Ceiling(200 * resolution), c.Image.Width);
        Assert.Equal(2f, sprite.WorldWidth);
        Assert.Equal(1f, sprite.WorldHeight);
        Assert.Equal(Color.White, At(60, 50));
        // The point (60, 20) lies on the circle's upper edge, in the middle of the 6 px outline
        // that reaches 3 px to either side.
        Assert.Equal(Palette.Ink, At(60, 20));
        Assert.Equal(0f, At(150, 50).a);
        // Covered area in picture pixels: the disc, its outline's outer half and a soft shadow around them.
        var covered = 0.0;
        for (var i = 3; i < c.Image.Pixels.Length; i += 4) covered += c.Image.Pixels[i] / 255.0;
        // At resolution 0.5 one image pixel stands for four picture pixels, hence the division by
        // the square. The radius 33 is the disc plus half the outline, and 45 leaves room for the
        // shadow.
        Assert.InRange(covered / (resolution * resolution), Math.PI * 33 * 33, Math.PI * 45 * 45);

        // The image pixel whose area holds this picture pixel.
        Color At(int x, int y) => c.Image.GetPixel((int)(x * resolution), (int)(y * resolution));
    }

    [Fact]
    public void A_filled_circle_is_anti_aliased_to_its_true_area()
    {
        var c = new ShapeCanvas(100, 100);
        // The fractional centre keeps the edge off the pixel grid, so the area only comes out
        // right if partly covered pixels get a proportional alpha.
        c.Fill(Shape.Circle(50.3f, 49.6f, 30), Color.White);
        var coverage = 0.0;
        var partial = 0;
        for (var i = 3; i < c.Image.Pixels.Length; i += 4)
        {
            coverage += c.Image.Pixels[i] / 255.0;
            if (c.Image.Pixels[i] is > 0 and < 255) partial++;
        }
        Assert.InRange(coverage, Math.PI * 900 * 0.995, Math.PI * 900 * 1.005);
        Assert.True(partial > 100, "the edge is soft");
    }

    [Fact]
    public void An_outlined_fill_has_the_fill_inside_and_the_outline_on_the_edge()
    {
        var c = new ShapeCanvas(64, 64);
        c.Fill(Shape.Circle(32, 32, 20), Palette.Paper, Palette.Ink, 6);
        Assert.Equal(Palette.Paper, c.Image.GetPixel(32, 32));
        Assert.Equal(Palette.Ink, c.Image.GetPixel(32, 12));
        // This point is about 26 px from the centre, beyond the outline's outer radius of 23.
        Assert.Equal(0f, c.Image.GetPixel(32, 6).a);
    }

    [Fact]
    public void Blending_over_a_translucent_pixel_keeps_straight_alpha()
    {
        var c = new ShapeCanvas(4, 4);
        var square = Shape.Rect(0, 0, 4, 4);
        c.Fill(square, new Color(1, 0, 0, 0.5f));
        c.Fill(square, new Color(0, 0, 1, 0.5f));
        var p = c.Image.GetPixel(1, 1);
        // Half over half leaves an alpha of 0.5 + 0.5 × 0.5 = 0.75. Red keeps 0.25 / 0.75 and blue
        // 0.5 / 0.75; premultiplied storage would read 0.25 and 0.5 instead.
        Assert.Equal(0.75f, p.a, 2);
        Assert.Equal(1 / 3f, p.r, 2);
        Assert.Equal(2 / 3f, p.b, 2);
    }
}
