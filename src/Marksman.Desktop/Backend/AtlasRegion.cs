using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>Where a picture sits on the GPU: a texture, and the rectangle of it that holds the picture.</summary>
internal readonly record struct AtlasRegion(Texture2D Texture, Rectangle Source);
