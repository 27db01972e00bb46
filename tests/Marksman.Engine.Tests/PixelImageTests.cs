/*
 * Checks that freeing an image's pixels makes a later read throw an explanatory error, unless
 * KeepPixels was set, in which case the written pixel survives the same call.
 */
using Marksman.Engine.Graphics;

namespace Marksman.Engine.Tests;

public sealed class PixelImageTests
{
    [Fact]
    public void Freed_pixels_say_why_when_read_and_kept_ones_stay()
    {
        var freed = new PixelImage(4, 4);
        var kept = new PixelImage(4, 4) { KeepPixels = true };
        kept.SetPixel(1, 1, Color.White);

        freed.FreePixels();
        kept.FreePixels();

        var error = Assert.Throws<InvalidOperationException>(() => freed.Pixels);
        Assert.Contains("freed once uploaded", error.Message);
        Assert.Equal(Color.White, kept.GetPixel(1, 1));
    }
}
