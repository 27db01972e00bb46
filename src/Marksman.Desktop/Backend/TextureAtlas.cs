using System.Buffers;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Packs pictures into a few large textures, shelf by shelf, so that sprites drawn one after another share a
/// texture and raylib draws them in one batch: on a software renderer each texture switch costs about as
/// much as drawing a person. Pictures are laid out a batch at a time before any goes up, and each page is made
/// only as tall as its shelves, when its first picture goes up: a software renderer holds every texel of a
/// texture from the start, used or not. Larger pictures get textures of their own.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    public const int PageWidth = 1024;
    const int LargestPage = 1024;
    public const int LargestPart = 512;
    // Each picture's edge pixels repeated this far around it: filtering at the edge then reads the edge, as
    // a texture of its own clamped would, and never a neighbour (a stretched 4×4 picture stays flat to its rim).
    public const int Gap = 2;
    readonly List<AtlasPage> pages = [];
    readonly List<Texture2D> own = [];

    /// <summary>
    /// Lays out pictures of these sizes, in this order, on pages of their own, no taller than they need, and says
    /// where each goes; nothing is uploaded until <see cref="Put"/>. A shelf is as high as its tallest picture, so
    /// like heights together waste least. Each picture must be at most <see cref="LargestPart"/> a side.
    /// </summary>
    public AtlasSpot[] Plan(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var spots = new AtlasSpot[sizes.Count];
        if (sizes.Count == 0) return spots;
        int x = 0, y = 0, shelf = 0;
        var page = NewPage();
        for (var i = 0; i < sizes.Count; i++)
        {
            var (width, height) = sizes[i];
            if (width > LargestPart || height > LargestPart) throw new ArgumentException($"A {width}×{height} picture goes on a texture of its own.", nameof(sizes));
            int paddedWidth = width + 2 * Gap, paddedHeight = height + 2 * Gap;
            if (x + paddedWidth > PageWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            if (y + paddedHeight > LargestPage)
            {
                // The open shelf stays on the page it started: a taller picture after shorter ones moves on alone.
                page.Height = y + shelf;
                page = NewPage();
                x = y = shelf = 0;
            }
            spots[i] = new AtlasSpot(page, x, y);
            x += paddedWidth;
            shelf = Math.Max(shelf, paddedHeight);
        }
        page.Height = y + shelf;
        return spots;
    }

    /// <summary>
    /// Uploads the <paramref name="part"/> of straight RGBA pixels (a <paramref name="width"/> × <paramref name="height"/>
    /// picture) to the spot <see cref="Plan"/> gave a picture of the part's size; the caller may drop them afterwards.
    /// </summary>
    public AtlasRegion Put(AtlasSpot spot, byte[] pixels, int width, int height, TexelBox part)
    {
        var texture = spot.Page.Texture ??= EmptyTexture(PageWidth, spot.Page.Height);
        int paddedWidth = part.Width + 2 * Gap, paddedHeight = part.Height + 2 * Gap;
        var padded = Extrude(pixels, width, part);
        fixed (byte* data = padded) Raylib.UpdateTextureRec(texture, new Rectangle(spot.X, spot.Y, paddedWidth, paddedHeight), data);
        ArrayPool<byte>.Shared.Return(padded);
        var shown = new Rectangle((float)part.X / width, (float)part.Y / height, (float)part.Width / width, (float)part.Height / height);
        return new AtlasRegion(texture, new Rectangle(spot.X + Gap, spot.Y + Gap, part.Width, part.Height), shown);
    }

    /// <summary>Uploads the pixels as a texture of their own, outside the shared pages.</summary>
    public AtlasRegion AddApart(byte[] pixels, int width, int height)
    {
        var texture = Load(pixels, width, height);
        own.Add(texture);
        return new AtlasRegion(texture, new Rectangle(0, 0, width, height), AtlasRegion.Whole);
    }

    public void Dispose()
    {
        foreach (var t in pages.Select(p => p.Texture).OfType<Texture2D>().Concat(own)) Raylib.UnloadTexture(t);
        pages.Clear();
        own.Clear();
    }

    AtlasPage NewPage()
    {
        var page = new AtlasPage();
        pages.Add(page);
        return page;
    }

    // The part framed by its own edge texels repeated Gap times, rows of the part as wide as its frame.
    static byte[] Extrude(byte[] pixels, int width, TexelBox part)
    {
        int paddedWidth = part.Width + 2 * Gap, paddedHeight = part.Height + 2 * Gap;
        var padded = ArrayPool<byte>.Shared.Rent(paddedWidth * paddedHeight * 4);
        for (var y = 0; y < paddedHeight; y++)
        {
            var row = ((part.Y + Math.Clamp(y - Gap, 0, part.Height - 1)) * width + part.X) * 4;
            var to = y * paddedWidth * 4;
            Array.Copy(pixels, row, padded, to + Gap * 4, part.Width * 4);
            for (var k = 0; k < Gap; k++)
            {
                Array.Copy(pixels, row, padded, to + k * 4, 4);
                Array.Copy(pixels, row + (part.Width - 1) * 4, padded, to + (Gap + part.Width + k) * 4, 4);
            }
        }
        return padded;
    }

    // An empty texture, filled part by part: no page-sized picture is ever built on the CPU.
    static Texture2D EmptyTexture(int width, int height)
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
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
