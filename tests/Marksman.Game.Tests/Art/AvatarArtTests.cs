/*
 * Checks the generated avatar art as pixels: table sizes, a common frame, head width and centring,
 * untinted heads, and the highlight ring. The longest test composes whole faces, shrinks them to
 * crowd size and compares each pair within a table. All tests read one shared art set. Pixel data
 * is four bytes per pixel, row by row, with alpha last.
 */
using Marksman.Engine.Graphics;
using Marksman.Game.Art;

namespace Marksman.Game.Tests.Art;

public class AvatarArtTests
{
    static AvatarArt Art => GameArt.Shared.Avatars;

    [Fact]
    public void Feature_tables_are_large_enough_and_share_one_frame()
    {
        Assert.True(Art.Heads.Length >= 5);
        Assert.True(Art.Hairs.Length >= 8);
        Assert.True(Art.Eyes.Length >= 6);
        Assert.True(Art.Mouths.Length >= 6);
        Assert.Equal(5, Art.SkinColors.Length);

        Sprite[] all = [.. Art.Heads, .. Art.Hairs, .. Art.Eyes, .. Art.Mouths, Art.Body, Art.Highlight, Art.Shadow];
        Assert.All(all, s =>
        {
            // Equal frames and scales let the layers be stacked without any offset of their own.
            Assert.Equal((AvatarArt.Size, AvatarArt.Size), (s.Image.Width, s.Image.Height));
            Assert.Equal(AvatarArt.PixelsPerUnit, s.PixelsPerUnit);
        });
        // Catches parts that came out nearly blank; the bald hair is exempt because it may have
        // little or nothing to draw.
        Assert.All(all.Where(s => s.Name != "hair_bald"), s => Assert.True(CrowdView.OpaquePixels(s.Image) > 200, s.Name));
    }

    [Fact]
    public void Heads_are_about_nine_tenths_of_a_unit_wide_and_centred()
    {
        foreach (var head in Art.Heads)
        {
            // Starting beyond both edges lets the first opaque pixel set both bounds. A head with
            // none would give a negative width and fail the range check.
            int left = AvatarArt.Size, right = -1;
            for (var y = 0; y < AvatarArt.Size; y++)
                for (var x = 0; x < AvatarArt.Size; x++)
                    if (head.Image.Pixels[(y * AvatarArt.Size + x) * 4 + 3] > 128)
                    {
                        left = Math.Min(left, x);
                        right = Math.Max(right, x);
                    }
            // Ears included, so a little over the face's own 0.9 units.
            var width = (right - left + 1) / head.PixelsPerUnit;
            Assert.InRange(width, 0.8f, 1.3f);
            // The middle of the outermost columns may stray at most three pixels from the middle
            // of the frame.
            Assert.InRange((left + right) / 2f, AvatarArt.Size / 2f - 3, AvatarArt.Size / 2f + 3);
        }
    }

    [Fact]
    public void Heads_carry_no_colour_of_their_own_so_the_skin_tint_decides_it()
    {
        foreach (var head in Art.Heads)
        {
            var px = head.Image.Pixels;
            for (var i = 0; i < px.Length; i += 4)
            {
                // A fully transparent pixel shows no colour, so its stored one does not matter.
                if (px[i + 3] == 0) continue;
                // Only greys and their blend with the (bluish) ink outline: never a warm, skin-like pixel.
                Assert.True(Math.Abs(px[i] - px[i + 1]) <= 2 && px[i + 2] >= px[i] - 2, $"{head.Name} pixel {i / 4}");
            }
        }
    }

    /// <summary>
    /// These names select the switch arms below; a name without an arm of its own is treated as
    /// skins.
    /// </summary>
    public static TheoryData<string> Tables => new() { "heads", "hairs", "eyes", "mouths", "skins" };

    /// <summary>
    /// Any two entries of a table, on the same otherwise fixed look, must differ by enough pixels at the
    /// size the crowd is seen, or players could not tell the wanted face from its neighbour.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void Any_two_entries_can_be_told_apart_at_crowd_size(string table)
    {
        var count = table switch
        {
            "heads" => Art.Heads.Length,
            "hairs" => Art.Hairs.Length,
            "eyes" => Art.Eyes.Length,
            "mouths" => Art.Mouths.Length,
            _ => Art.SkinColors.Length,
        };
        // Two base looks, so that a feature hidden by one particular neighbour still has to show on the other.
        foreach (var (head, hair, eyes, mouth, skin) in new[] { (0, 0, 0, 0, 1), (3, 10, 1, 2, 3) })
        {
            // Only the entry under test follows i, and the other features stay at the base look,
            // so a difference can come from that table alone. The second look uses head 3, hair
            // 10, eyes 1, mouth 2 and skin 3, so each table must reach that far.
            var looks = Enumerable.Range(0, count).Select(i => CrowdView.Shrink(table switch
            {
                "heads" => CrowdView.Compose(Art, i, hair, eyes, mouth, skin),
                "hairs" => CrowdView.Compose(Art, head, i, eyes, mouth, skin),
                "eyes" => CrowdView.Compose(Art, head, hair, i, mouth, skin),
                "mouths" => CrowdView.Compose(Art, head, hair, eyes, i, skin),
                _ => CrowdView.Compose(Art, head, hair, eyes, mouth, i),
            }, CrowdView.CrowdFrame)).ToArray();
            // Starting j after i compares each pair once and never an entry with itself; five
            // skins make ten pairs.
            for (var i = 0; i < count; i++)
                for (var j = i + 1; j < count; j++)
                {
                    var difference = CrowdView.Difference(looks[i], looks[j]);
                    Assert.True(difference >= 20, $"{table} {i} and {j} differ by only {difference:0.0} pixels");
                }
        }
    }

    [Fact]
    public void Highlight_is_a_warm_ring_around_an_empty_middle()
    {
        var img = Art.Highlight.Image;
        // Byte offset of the middle pixel: half the rows down, half a row across, times four
        // bytes.
        var centre = (AvatarArt.Size / 2 * AvatarArt.Size + AvatarArt.Size / 2) * 4;
        Assert.Equal(0, img.Pixels[centre + 3]);
        var warm = Palette.ScanHighlight;
        var ringPixels = 0;
        // Counts fully opaque pixels whose red and blue are close to the palette's highlight.
        // Bytes are divided by 255 to match the palette's 0 to 1 range, and soft edge pixels are
        // left out.
        for (var i = 0; i < img.Pixels.Length; i += 4)
            if (img.Pixels[i + 3] == 255 && Math.Abs(img.Pixels[i] / 255f - warm.r) < 0.1f && Math.Abs(img.Pixels[i + 2] / 255f - warm.b) < 0.15f)
                ringPixels++;
        Assert.True(ringPixels > 3000, $"{ringPixels} warm pixels");
    }
}
