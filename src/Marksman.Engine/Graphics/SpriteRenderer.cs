using Marksman.Engine.Core;

namespace Marksman.Engine.Graphics;

/// <summary>Draws a sprite at its object's world position. Drawn far to near (larger z first), then by <see cref="sortingOrder"/>.</summary>
public sealed class SpriteRenderer : Component
{
    Sprite? spriteField;
    Color colorField = Color.White;
    int sortingOrderField;
    bool flipXField;

    public Sprite? sprite
    {
        get => spriteField;
        set => Restate(ref spriteField, value);
    }

    public Color color
    {
        get => colorField;
        set => Restate(ref colorField, value);
    }

    public int sortingOrder
    {
        get => sortingOrderField;
        set => Restate(ref sortingOrderField, value);
    }

    public bool flipX
    {
        get => flipXField;
        set => Restate(ref flipXField, value);
    }

    /// <summary>The scene renderer that keeps a copy of this renderer's state at <see cref="DrawSlot"/>, while it draws it.</summary>
    internal SceneRenderer? DrawnBy { get; set; }
    internal int DrawSlot { get; set; }

    protected internal override bool TakesFrameCalls => false;

    // The scene renderer draws from its own copy of this state, so every change is handed on.
    void Restate<T>(ref T field, T value)
    {
        field = value;
        DrawnBy?.Restate(this);
    }

    protected internal override void OnEnable() => runtime.RegisterRenderer(this);
    protected internal override void OnDisable() => runtime.UnregisterRenderer(this);
    internal override void OnMarkedDestroyed() => DrawnBy?.Restate(this);
}
