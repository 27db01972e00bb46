using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Packs pictures into a few large textures, shelf by shelf, so that sprites drawn one after another share a
/// texture and raylib draws them in one batch: on a software renderer each texture switch costs about as
/// much as drawing a person. Larger pictures get textures of their own.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    const int PageSize = 2048;
    public const int LargestPart = 512;
    // Transparent space around each picture, so bilinear filtering never reaches a neighbour.
    const int Gap = 2;
    readonly List<Texture2D> pages = [];
    readonly List<Texture2D> own = [];
    int x, y, shelf;

    /// <summary>Uploads straight RGBA pixels; the caller may drop them afterwards.</summary>
    public TexturePart Add(byte[] pixels, int width, int height)
    {
        if (width > LargestPart || height > LargestPart)
        {
            var texture = Load(pixels, width, height);
            own.Add(texture);
            return new TexturePart(texture, new Rectangle(0, 0, width, height));
        }
        if (pages.Count == 0 || x + width + Gap > PageSize) NextShelf();
        if (y + height + Gap > PageSize) NewPage();
        var source = new Rectangle(x + Gap, y + Gap, width, height);
        var page = pages[^1];
        fixed (byte* data = pixels) Raylib.UpdateTextureRec(page, source, data);
        x += width + Gap;
        shelf = Math.Max(shelf, height + Gap);
        return new TexturePart(page, source);
    }

    public void Dispose()
    {
        foreach (var t in pages.Concat(own)) Raylib.UnloadTexture(t);
        pages.Clear();
        own.Clear();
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
        var blank = Raylib.GenImageColor(PageSize, PageSize, Color.Blank);
        var page = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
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
