using System.Numerics;

namespace Marksman.Engine.Graphics;

/// <summary>
/// A sprite renderer's draw for one frame, read off the renderer and its transform once: its sort keys and what
/// the renderer is given. The frame's draws are kept side by side, so sorting and drawing read no scene object.
/// </summary>
internal struct DrawItem
{
    public float Depth;
    public int Order;
    public long CreationIndex;
    public Sprite? Sprite;
    public Vector2 Center;
    public Vector2 Size;
    public float Rotation;
    public Color Tint;

    public static int FarToNear(in DrawItem a, in DrawItem b)
    {
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.CreationIndex.CompareTo(b.CreationIndex);
    }
}
