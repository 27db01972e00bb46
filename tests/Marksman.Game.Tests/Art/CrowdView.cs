using Marksman.Engine.Graphics;
using Marksman.Game.Art;

namespace Marksman.Game.Tests.Art;

/// <summary>Stacks a look the way the renderer does (the head multiplied by the skin) and shrinks it to crowd size.</summary>
static class CrowdView
{
    /// <summary>On a 540×960 window a head is about 55 px wide: the 256 px frame then spans about 100 px.</summary>
    public const int CrowdFrame = 100;

    public static readonly Color Ground = Color.Hex("#E8D9C5");

    public static PixelImage Compose(AvatarArt art, int head, int hair, int eyes, int mouth, int skin)
    {
        var c = new ShapeCanvas(AvatarArt.Size, AvatarArt.Size);
        c.Clear(Ground);
        foreach (var layer in new[] { art.Body.Image, Tinted(art.Heads[head].Image, art.SkinColors[skin]), art.Hairs[hair].Image, art.Eyes[eyes].Image, art.Mouths[mouth].Image })
            Over(c.Image, layer);
        return c.Image;
    }

    // Lays a layer of the same size over an opaque image.
    static void Over(PixelImage image, PixelImage layer)
    {
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            var a = layer.Pixels[i + 3] / 255f;
            for (var k = 0; k < 3; k++) image.Pixels[i + k] = (byte)MathF.Round(layer.Pixels[i + k] * a + image.Pixels[i + k] * (1 - a));
        }
    }

    public static PixelImage Tinted(PixelImage image, Color tint)
    {
        var t = new PixelImage(image.Width, image.Height);
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            t.Pixels[i] = (byte)(image.Pixels[i] * tint.r);
            t.Pixels[i + 1] = (byte)(image.Pixels[i + 1] * tint.g);
            t.Pixels[i + 2] = (byte)(image.Pixels[i + 2] * tint.b);
            t.Pixels[i + 3] = image.Pixels[i + 3];
        }
        return t;
    }

    /// <summary>Box-filters an opaque square image down to size × size, returning RGB in 0..255.</summary>
    public static float[] Shrink(PixelImage src, int size)
    {
        var rgb = new float[size * size * 3];
        var scale = src.Width / (float)size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0;
                var n = 0;
                for (var sy = (int)(y * scale); sy < (int)((y + 1) * scale); sy++)
                    for (var sx = (int)(x * scale); sx < (int)((x + 1) * scale); sx++, n++)
                    {
                        var i = (sy * src.Width + sx) * 4;
                        r += src.Pixels[i];
                        g += src.Pixels[i + 1];
                        b += src.Pixels[i + 2];
                    }
                var o = (y * size + x) * 3;
                rgb[o] = r / n;
                rgb[o + 1] = g / n;
                rgb[o + 2] = b / n;
            }
        return rgb;
    }

    /// <summary>Total absolute difference in "fully different pixels": 1 means one pixel going from black to white.</summary>
    public static float Difference(float[] a, float[] b)
    {
        var sum = 0f;
        for (var i = 0; i < a.Length; i++) sum += MathF.Abs(a[i] - b[i]);
        return sum / 255f / 3f;
    }

    public static int OpaquePixels(PixelImage image)
    {
        var n = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4)
            if (image.Pixels[i] > 0) n++;
        return n;
    }

    public static float Luma(PixelImage image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (0.299f * image.Pixels[i] + 0.587f * image.Pixels[i + 1] + 0.114f * image.Pixels[i + 2]) / 255f;
    }
}
