using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Where a picture sits on the GPU: a texture, the rectangle of it that holds the picture, and which part of the
/// picture that is, in fractions of its width and height from its top-left corner (all of it, or the part that
/// shows without its clear border).
/// </summary>
internal readonly record struct AtlasRegion(Texture2D Texture, Rectangle Source, Rectangle Part)
{
    public static readonly Rectangle Whole = new(0, 0, 1, 1);
}
