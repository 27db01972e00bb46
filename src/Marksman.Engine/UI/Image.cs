using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Engine.UI;

/// <summary>A sprite stretched over the element, or a filled (rounded) rectangle when there is no sprite.</summary>
public sealed class Image : UIElement
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.White;
    public float cornerRadius { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect { get; set; } = true;

    /// <summary>Height of the darker lower edge that gives panels and buttons depth.</summary>
    public float shadeDepth { get; set; }

    public override void Draw(IRenderer renderer, Vector2 offset, float alpha)
    {
        var r = rect;
        r = r with { x = r.x + offset.X, y = r.y + offset.Y };
        var c = color.WithAlpha(color.a * alpha);
        if (c.a <= 0) return;
        if (sprite is null)
        {
            if (shadeDepth > 0)
                renderer.FillRect(r with { y = r.y - shadeDepth }, new Color(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, c.a), cornerRadius);
            renderer.FillRect(r, c, cornerRadius);
            return;
        }
        var size = r.size;
        if (preserveAspect)
        {
            var scale = MathF.Min(size.X / sprite.Size.X, size.Y / sprite.Size.Y);
            size = sprite.Size * scale;
        }
        renderer.DrawSprite(sprite, r.center, size, transform.rotation, c);
    }
}
