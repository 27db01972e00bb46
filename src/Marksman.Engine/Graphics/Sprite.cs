using System.Numerics;

namespace Marksman.Engine.Graphics;

/// <summary>
/// A picture drawn at a fixed density: its world size is its size in pixels over <see cref="PixelsPerUnit"/>.
/// Its image may hold fewer pixels than that size (art made for a screen that cannot show more); it is drawn
/// stretched to it.
/// </summary>
public sealed class Sprite(string name, PixelImage image, float pixelsPerUnit, Vector2 size)
{
    public Sprite(string name, PixelImage image, float pixelsPerUnit = 100f)
        : this(name, image, pixelsPerUnit, new Vector2(image.Width, image.Height))
    {
    }

    public string Name { get; } = name;
    public PixelImage Image { get; } = image;
    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>The picture's size in pixels at its density.</summary>
    public Vector2 Size { get; } = size;

    public float WorldWidth => Size.X / PixelsPerUnit;
    public float WorldHeight => Size.Y / PixelsPerUnit;

    public override string ToString() => Name;
}
