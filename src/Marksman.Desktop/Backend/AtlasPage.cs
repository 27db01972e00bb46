using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>A shared texture of a <see cref="TextureAtlas"/>, made at its planned height the first time a picture goes up to it.</summary>
internal sealed class AtlasPage
{
    public int Height { get; set; }
    public Texture2D? Texture { get; set; }
}
