using Marksman.Desktop.Backend;

namespace Marksman.Desktop.Tests;

public class TextureAtlasTests
{
    public static TheoryData<(int, int)[]> Batches => new()
    {
        // A crowd's parts and their copies, icons, effects: the mix the game plans ahead.
        Enumerable.Repeat((219, 219), 40).Concat(Enumerable.Repeat((137, 137), 20)).Concat(Enumerable.Repeat((103, 103), 20))
            .Concat([(256, 256), (427, 267), (160, 160), (5, 5), (3, 3), (82, 51), (225, 299), (512, 512), (1, 512), (512, 1)]).ToArray(),
        // More than one tallest page of like pictures.
        Enumerable.Repeat((300, 300), 60).ToArray(),
        new[] { (24, 24) },
        // A taller picture after shorter ones on a page's last shelf, as pictures cut to what shows come.
        Enumerable.Repeat((508, 100), 18).Concat([(100, 50), (100, 200), (30, 30)]).ToArray(),
    };

    /// <summary>No picture's framed box overlaps another or leaves its page, and no page holds a row no box reaches.</summary>
    [Theory]
    [MemberData(nameof(Batches))]
    public void A_planned_batch_fits_side_by_side_on_pages_no_taller_than_they_need((int, int)[] sizes)
    {
        using var atlas = new TextureAtlas();
        var spots = atlas.Plan(sizes);

        var boxes = spots.Select((s, i) => (s.Page, Left: s.X, Top: s.Y, Right: s.X + sizes[i].Item1 + 2 * TextureAtlas.Gap, Bottom: s.Y + sizes[i].Item2 + 2 * TextureAtlas.Gap)).ToArray();
        foreach (var box in boxes)
        {
            Assert.InRange(box.Left, 0, TextureAtlas.PageWidth);
            Assert.InRange(box.Right, 0, TextureAtlas.PageWidth);
            Assert.InRange(box.Top, 0, box.Page.Height);
            Assert.InRange(box.Bottom, 0, box.Page.Height);
        }
        for (var i = 0; i < boxes.Length; i++)
            for (var j = i + 1; j < boxes.Length; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                Assert.False(a.Page == b.Page && a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom, $"pictures {i} and {j} overlap");
            }
        foreach (var page in boxes.Select(b => b.Page).Distinct())
            Assert.Equal(page.Height, boxes.Where(b => b.Page == page).Max(b => b.Bottom));
    }

    [Fact]
    public void A_picture_larger_than_a_part_is_refused_for_the_shared_pages()
    {
        using var atlas = new TextureAtlas();
        Assert.Throws<ArgumentException>(() => atlas.Plan([(100, 100), (513, 20)]));
    }
}
