using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;

namespace Marksman.Engine.UI;

/// <summary>
/// A rectangle of the screen interface, centred on its object's position in canvas pixels. Elements draw in
/// hierarchy order under their <see cref="Canvas"/>, children above parents.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 size { get; set; } = new(100, 100);

    /// <summary>Whether a press here is caught by this element (and the buttons above it in the hierarchy).</summary>
    public bool raycastTarget { get; set; } = true;

    public float height
    {
        get => size.Y;
        set => size = size with { Y = value };
    }

    /// <summary>The element's rectangle on the canvas.</summary>
    public Rect rect
    {
        get
        {
            var p = transform.position;
            var s = transform.lossyScale;
            return Rect.FromCenter(new Vector2(p.X, p.Y), new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y)));
        }
    }

    public virtual bool HitTest(Vector2 canvasPoint) => rect.Contains(canvasPoint);

    protected internal override void OnEnable() => runtime.UI.TreeChanged();
    protected internal override void OnDisable() => runtime.UI.TreeChanged();

    /// <summary>Draws the element; <paramref name="offset"/> shifts it (a pressed button sinks).</summary>
    public abstract void Draw(IRenderer renderer, Vector2 offset, float alpha);
}
