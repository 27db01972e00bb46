/*
 * Checks the drawn bullet effects and the sniper scope in the shared art set by measuring their
 * pixels. MeanColour reduces a frame to one alpha-weighted colour for the hue test, and Weight
 * sums its alpha for the fade test. Both walk the four-byte pixels directly, with alpha as the
 * fourth byte.
 */
using Marksman.Engine.Graphics;
using Marksman.Game.Art;

namespace Marksman.Game.Tests.Art;

public class EffectArtTests
{
    static EffectArt Effects => GameArt.Shared.Effects;

    public static TheoryData<int, string> Looks => new() { { 0, "green" }, { 1, "orange" }, { 2, "cyan" } };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_bullet_look_has_a_few_frames_in_its_colour(int look, string hue)
    {
        var frames = Effects.ByBullet[look];
        Assert.InRange(frames.Length, 3, 12);
        Assert.All(frames, f => Assert.Equal((EffectArt.FrameSize, EffectArt.FrameSize), (f.Image.Width, f.Image.Height)));
        Assert.All(frames, f => Assert.True(CrowdView.OpaquePixels(f.Image) > 500, f.Name));
        var (r, g, b) = MeanColour(frames[0].Image);
        // Hue is judged by margins between channels, not by an exact colour: green must lead both
        // others, orange must step down from red to green to blue, and cyan needs green and blue
        // both well above red.
        switch (hue)
        {
            case "green": Assert.True(g > r + 0.15f && g > b + 0.15f, $"{r} {g} {b}"); break;
            case "orange": Assert.True(r > g + 0.1f && g > b + 0.1f, $"{r} {g} {b}"); break;
            default: Assert.True(b > r + 0.2f && g > r + 0.2f, $"{r} {g} {b}"); break;
        }
        // The effect fades out: the last frame carries less ink than the first.
        Assert.True(Weight(frames[^1].Image) < Weight(frames[0].Image));
    }

    [Fact]
    public void The_scope_is_a_ring_and_cross_with_an_open_middle()
    {
        var scope = Effects.Scope.Image;
        Assert.Equal((EffectArt.ScopeSize, EffectArt.ScopeSize), (scope.Width, scope.Height));
        var m = EffectArt.ScopeSize / 2;
        Assert.Equal(0f, scope.GetPixel(m, m).a);
        Assert.Equal(0f, scope.GetPixel(m + 8, m).a);
        // This diagonal point is about 42 px from the centre, farther out than the opaque point 40
        // px along the arm below, so it shows that the space between the arms is empty.
        Assert.Equal(0f, scope.GetPixel(m + 30, m + 30).a);
        Assert.Equal(1f, scope.GetPixel(m + 40, m).a);
        Assert.Equal(1f, scope.GetPixel(m, m - 62).a);
    }

    /// <summary>
    /// Weights each pixel by its alpha so that transparent surroundings don't darken the mean. A
    /// red byte of 255 at alpha 51 adds 51 to both r and w, which gives 1.
    /// </summary>
    static (float r, float g, float b) MeanColour(PixelImage img)
    {
        double r = 0, g = 0, b = 0, w = 0;
        for (var i = 0; i < img.Pixels.Length; i += 4)
        {
            var a = img.Pixels[i + 3] / 255.0;
            r += img.Pixels[i] * a;
            g += img.Pixels[i + 1] * a;
            b += img.Pixels[i + 2] * a;
            w += a * 255;
        }
        return ((float)(r / w), (float)(g / w), (float)(b / w));
    }

    static double Weight(PixelImage img)
    {
        double w = 0;
        for (var i = 3; i < img.Pixels.Length; i += 4) w += img.Pixels[i];
        return w;
    }
}
