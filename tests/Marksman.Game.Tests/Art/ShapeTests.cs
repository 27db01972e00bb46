/*
 * Checks the promises that drawing relies on for shape distance fields: unions give the nearest
 * part, exact shapes change no faster than the point moves, and boxes enclose everything inside.
 * The tests combine the same Parts in different ways and sample the fields at many points, on a
 * fixed grid or from a seeded generator, so a failure repeats.
 */
using System.Numerics;
using Marksman.Game.Art;

namespace Marksman.Game.Tests.Art;

public class ShapeTests
{
    /// <summary>
    /// The parts differ in kind and several overlap, so unions are tested where boxes cross as well
    /// as where they are apart.
    /// </summary>
    static readonly Shape[] Parts =
    [
        Shape.Circle(40, 40, 20),
        Shape.RoundedRect(60, 50, 50, 30, 8),
        Shape.Line(10, 90, 90, 70, 6),
        Shape.Ring(70, 70, 15, 4),
        Shape.Polygon(new Vector2(5, 5), new Vector2(30, 10), new Vector2(12, 30)),
        Shape.Arc(50, 50, 30, 20, 160, 5),
    ];

    /// <summary>
    /// Covers -10 to 110 both ways, beyond the parts themselves, in about 6600 points. The uneven
    /// fractional steps keep the samples from falling only on whole coordinates.
    /// </summary>
    static IEnumerable<Vector2> Grid()
    {
        for (var y = -10f; y <= 110; y += 1.7f)
            for (var x = -10f; x <= 110; x += 1.3f)
                yield return new Vector2(x, y);
    }

    /// <summary>Unions skip parts by their boxes; the result must still be the plain minimum, overlaps included.</summary>
    [Fact]
    public void Unions_equal_the_minimum_of_their_parts_everywhere()
    {
        // Chaining nests one pairwise union in the next, while UnionOf takes all parts at once;
        // both must give the same field.
        var chained = Parts.Skip(1).Aggregate(Parts[0], (a, b) => a.Union(b));
        var grouped = Shape.UnionOf(Parts);
        foreach (var p in Grid())
        {
            var expected = Parts.Min(s => s.Distance(p));
            Assert.Equal(expected, chained.Distance(p), 4);
            Assert.Equal(expected, grouped.Distance(p), 4);
        }
    }

    /// <summary>A shape marked exact may be skipped over in runs, so its field must never change faster than the distance moved.</summary>
    [Fact]
    public void Exact_shapes_change_by_at_most_the_distance_moved()
    {
        // Each entry runs exact shapes through other operations, because the mark has to stay true
        // after combining, moving, turning and mirroring.
        Shape[] shapes =
        [
            Shape.UnionOf(Parts),
            Parts[1].Subtract(Parts[0]).Grow(3).Rotate(50, 50, 30),
            Parts[0].SmoothUnion(Parts[2], 12).Translate(4, -3),
            Parts[3].Intersect(Parts[1]).MirrorX(50),
            Shape.Star(50, 50, 40, 18, 5),
        ];
        var rng = new Random(1);
        foreach (var s in shapes)
        {
            Assert.True(s.Exact);
            for (var k = 0; k < 4000; k++)
            {
                var p = new Vector2(rng.NextSingle() * 120 - 10, rng.NextSingle() * 120 - 10);
                // The second point is at most 5 away on each axis. The small allowance in the
                // assertion is for float rounding.
                var q = p + new Vector2(rng.NextSingle() * 10 - 5, rng.NextSingle() * 10 - 5);
                Assert.True(MathF.Abs(s.Distance(p) - s.Distance(q)) <= Vector2.Distance(p, q) + 1e-3f);
            }
        }
        // The counterexample: an ellipse must not carry the mark, or runs would be skipped over
        // it.
        Assert.False(Shape.Ellipse(50, 50, 40, 10).Exact);
    }

    [Fact]
    public void Every_part_lies_inside_its_box()
    {
        Shape[] shapes = [.. Parts, Shape.Ellipse(50, 40, 30, 12).Rotate(50, 40, 25), Shape.Star(50, 50, 30, 12, 6, 10), Parts[0].SmoothUnion(Parts[1], 20)];
        // A negative distance means inside. The check goes one way only: a box that is too large
        // passes, one that cuts off part of the shape fails.
        foreach (var s in shapes)
            foreach (var p in Grid())
                if (s.Distance(p) < 0)
                    Assert.True(p.X >= s.MinX && p.X <= s.MaxX && p.Y >= s.MinY && p.Y <= s.MaxY, $"{p} outside the box");
    }
}
