using System.Buffers;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Packs pictures into a few large textures, shelf by shelf, so that sprites drawn one after another share a
/// texture and raylib draws them in one batch: on a software renderer each texture switch costs about as
/// much as drawing a person. Larger pictures get textures of their own.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    const int PageSize = 1024;
    public const int LargestPart = 512;
    // Each picture's edge pixels repeated this far around it: filtering at the edge then reads the edge, as
    // a texture of its own clamped would, and never a neighbour (a stretched 4×4 picture stays flat to its rim).
    const int Gap = 2;
    readonly List<Texture2D> pages = [];
    readonly List<Texture2D> own = [];
    int x, y, shelf;

    /// <summary>Uploads straight RGBA pixels; the caller may drop them afterwards.</summary>
    public AtlasRegion Add(byte[] pixels, int width, int height)
    {
        if (width > LargestPart || height > LargestPart) return AddApart(pixels, width, height);
        int paddedWidth = width + 2 * Gap, paddedHeight = height + 2 * Gap;
        if (pages.Count == 0 || x + paddedWidth > PageSize) NextShelf();
        if (y + paddedHeight > PageSize) NewPage();
        var page = pages[^1];
        var padded = Extrude(pixels, width, height);
        fixed (byte* data = padded) Raylib.UpdateTextureRec(page, new Rectangle(x, y, paddedWidth, paddedHeight), data);
        ArrayPool<byte>.Shared.Return(padded);
        var source = new Rectangle(x + Gap, y + Gap, width, height);
        x += paddedWidth;
        shelf = Math.Max(shelf, paddedHeight);
        return new AtlasRegion(page, source);
    }

    /// <summary>Uploads the pixels as a texture of their own, outside the shared pages.</summary>
    public AtlasRegion AddApart(byte[] pixels, int width, int height)
    {
        var texture = Load(pixels, width, height);
        own.Add(texture);
        return new AtlasRegion(texture, new Rectangle(0, 0, width, height));
    }

    public void Dispose()
    {
        foreach (var t in pages.Concat(own)) Raylib.UnloadTexture(t);
        pages.Clear();
        own.Clear();
    }

    static byte[] Extrude(byte[] pixels, int width, int height)
    {
        int paddedWidth = width + 2 * Gap, paddedHeight = height + 2 * Gap;
        var padded = ArrayPool<byte>.Shared.Rent(paddedWidth * paddedHeight * 4);
        for (var y = 0; y < paddedHeight; y++)
        {
            var row = Math.Clamp(y - Gap, 0, height - 1) * width * 4;
            var to = y * paddedWidth * 4;
            Array.Copy(pixels, row, padded, to + Gap * 4, width * 4);
            for (var k = 0; k < Gap; k++)
            {
                Array.Copy(pixels, row, padded, to + k * 4, 4);
                Array.Copy(pixels, row + (width - 1) * 4, padded, to + (Gap + width + k) * 4, 4);
            }
        }
        return padded;
    }

    void NextShelf()
    {
        if (pages.Count == 0)
        {
            NewPage();
            return;
        }
        x = 0;
        y += shelf;
        shelf = 0;
    }

    void NewPage()
    {
        // An empty texture, filled part by part: no page-sized picture is ever built on the CPU.
        var page = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = PageSize,
            Height = PageSize,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page, TextureWrap.Clamp);
        pages.Add(page);
        x = y = shelf = 0;
    }

    static Texture2D Load(byte[] pixels, int width, int height)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
