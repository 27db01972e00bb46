namespace Marksman.Engine.Graphics;

/// <summary>
/// A CPU-side RGBA image (8 bits a channel, row 0 at the top). Art is generated into these at start-up;
/// the backend uploads each one to the GPU, keyed by <see cref="Id"/>, and then frees the pixels unless
/// <see cref="KeepPixels"/> says something reads them again.
/// </summary>
public sealed class PixelImage
{
    static int nextId;

    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref nextId);
    }

    byte[]? pixels;

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Straight (not premultiplied) RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels => pixels ?? throw new InvalidOperationException($"The pixels of image {Id} ({Width}×{Height}) were freed once uploaded; set {nameof(KeepPixels)} on an image that is read again.");

    /// <summary>Something reads the pixels after the image is uploaded, so they stay.</summary>
    public bool KeepPixels { get; set; }

    /// <summary>Drops the pixels once the GPU has its copy, unless <see cref="KeepPixels"/>.</summary>
    public void FreePixels()
    {
        if (!KeepPixels) pixels = null;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.r);
        Pixels[i + 1] = ToByte(c.g);
        Pixels[i + 2] = ToByte(c.b);
        Pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>Draws <paramref name="c"/> over the pixel with source-over blending.</summary>
    public void BlendPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || c.a <= 0) return;
        var dst = GetPixel(x, y);
        var outA = c.a + dst.a * (1 - c.a);
        if (outA <= 0) return;
        SetPixel(x, y, new Color(
            (c.r * c.a + dst.r * dst.a * (1 - c.a)) / outA,
            (c.g * c.a + dst.g * dst.a * (1 - c.a)) / outA,
            (c.b * c.a + dst.b * dst.a * (1 - c.a)) / outA,
            outA));
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
