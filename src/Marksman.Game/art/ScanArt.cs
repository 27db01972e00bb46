using Marksman.Engine.Graphics;

namespace Marksman.Game.Art;

/// <summary>
/// The scan's own pictures in the play scene: the grey laid over the map, and the brackets of the frame around
/// the crowd, an L with its corner at the top left (the arm going down) or at the bottom left (going up); image
/// y runs down.
/// </summary>
public sealed class ScanArt
{
    const int GraySize = 8;

    static readonly Color GrayTint = new(0.33f, 0.34f, 0.4f, 0.62f);

    public ScanArt()
    {
        var pixels = new ShapeCanvas(GraySize, GraySize);
        pixels.Clear(GrayTint);
        Gray = pixels.ToSprite("scan_gray", GraySize / 17f);
        Top = MakeBracket("scan_bracket_top", down: true);
        Bottom = MakeBracket("scan_bracket_bottom", down: false);
    }

    public static ScanArt Shared => ArtRegistry.Get(nameof(ScanArt), () => new ScanArt());

    /// <summary>Wide enough to cover the whole view.</summary>
    public Sprite Gray { get; }

    /// <summary>The upper bracket on the left; the right one is it flipped.</summary>
    public Sprite Top { get; }

    /// <summary>The lower bracket on the left.</summary>
    public Sprite Bottom { get; }

    static Sprite MakeBracket(string name, bool down)
    {
        const int size = 112;
        const float near = 14, far = size - 14, line = 16;
        var c = new ShapeCanvas(size, size);
        var cornerY = down ? near : far;
        var endY = down ? far : near;
        var arms = Shape.UnionOf(Shape.Line(near, cornerY, far, cornerY, line), Shape.Line(near, cornerY, near, endY, line));
        c.Shadow(arms, Palette.Ink.WithAlpha(0.4f), 6);
        c.Fill(arms, Palette.ScanHighlight, Palette.Ink, 4);
        return c.ToSprite(name, PropSprites.PixelsPerUnit);
    }
}
