namespace Marksman.Engine.Graphics;

/// <summary>An image drawn at a fixed density: its world size is its pixel size over <see cref="PixelsPerUnit"/>.</summary>
public sealed class Sprite(string name, PixelImage image, float pixelsPerUnit = 100f)
{
    public string Name { get; } = name;
    public PixelImage Image { get; } = image;
    public float PixelsPerUnit { get; } = pixelsPerUnit;

    public float WorldWidth => Image.Width / PixelsPerUnit;
    public float WorldHeight => Image.Height / PixelsPerUnit;

    public override string ToString() => Name;
}
