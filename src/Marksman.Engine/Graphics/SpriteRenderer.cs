using Marksman.Engine.Core;

namespace Marksman.Engine.Graphics;

/// <summary>Draws a sprite at its object's world position. Drawn far to near (larger z first), then by <see cref="sortingOrder"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.White;
    public int sortingOrder { get; set; }
    public bool flipX { get; set; }

    internal override bool TakesFrameCalls => false;

    protected internal override void OnEnable() => runtime.RegisterRenderer(this);
    protected internal override void OnDisable() => runtime.UnregisterRenderer(this);
}
