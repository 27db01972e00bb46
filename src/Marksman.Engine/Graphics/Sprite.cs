using System.Numerics;

namespace Marksman.Engine.Graphics;

/// <summary>
/// A picture drawn at a fixed density: its world size is its size in pixels over <see cref="PixelsPerUnit"/>.
/// Its image may hold fewer pixels than that size (art made for a screen that cannot show more); it is drawn
/// stretched to it.
/// </summary>
public sealed class Sprite
{
    readonly Lazy<PixelImage> image;

    public Sprite(string name, PixelImage image, float pixelsPerUnit, Vector2 size)
        : this(name, new Lazy<PixelImage>(image), pixelsPerUnit, size)
    {
    }

    public Sprite(string name, PixelImage image, float pixelsPerUnit = 100f)
        : this(name, image, pixelsPerUnit, new Vector2(image.Width, image.Height))
    {
    }

    /// <summary>A sprite whose image is made the first time it is read: a large picture few sessions show costs nothing until one does.</summary>
    public Sprite(string name, Func<PixelImage> makeImage, float pixelsPerUnit, Vector2 size)
        : this(name, new Lazy<PixelImage>(makeImage, LazyThreadSafetyMode.ExecutionAndPublication), pixelsPerUnit, size)
    {
    }

    Sprite(string name, Lazy<PixelImage> image, float pixelsPerUnit, Vector2 size)
    {
        Name = name;
        this.image = image;
        PixelsPerUnit = pixelsPerUnit;
        Size = size;
    }

    public string Name { get; }
    public PixelImage Image => image.Value;
    public float PixelsPerUnit { get; }

    /// <summary>The picture's size in pixels at its density.</summary>
    public Vector2 Size { get; }

    /// <summary>Whether the image is made; reading <see cref="Image"/> makes it.</summary>
    public bool HasImage => image.IsValueCreated;

    public float WorldWidth => Size.X / PixelsPerUnit;
    public float WorldHeight => Size.Y / PixelsPerUnit;

    public override string ToString() => Name;
}
