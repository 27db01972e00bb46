namespace Marksman.Desktop.Backend;

/// <summary>A rectangle of a picture's texels, from its top-left corner.</summary>
internal readonly record struct TexelBox(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}
