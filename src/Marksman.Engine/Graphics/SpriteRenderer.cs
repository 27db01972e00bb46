using Marksman.Engine.Core;

namespace Marksman.Engine.Graphics;

/// <summary>Draws a sprite at its object's world position. Drawn far to near (larger z first), then by <see cref="sortingOrder"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public int sortingOrder;
    public bool flipX;

    protected internal override void OnEnable() => runtime.RegisterRenderer(this);
    protected internal override void OnDisable() => runtime.UnregisterRenderer(this);
}
