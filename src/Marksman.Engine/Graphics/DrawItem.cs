using System.Numerics;

namespace Marksman.Engine.Graphics;

/// <summary>
/// A sprite renderer's draw, kept side by side with the others so a frame's walks read no renderer: its state,
/// copied whenever it changes, and its placement and sort keys, worked out once per frame from its transform's values.
/// </summary>
internal struct DrawItem
{
    /// <summary>The sprite's transform's place in the runtime's store.</summary>
    public int Transform;
    public Sprite? Sprite;
    public Color Tint;
    public bool FlipX;

    /// <summary>Not destroyed, with a sprite and not fully transparent.</summary>
    public bool Shown;
    public float Depth;
    public int Order;
    public long CreationIndex;
    public Vector2 Center;
    public Vector2 Size;
    public float Rotation;

    public static int FarToNear(in DrawItem a, in DrawItem b)
    {
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.CreationIndex.CompareTo(b.CreationIndex);
    }
}
