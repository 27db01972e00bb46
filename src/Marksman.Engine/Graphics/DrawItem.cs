using System.Numerics;

namespace Marksman.Engine.Graphics;

/// <summary>A sprite renderer with its world placement and sort keys, worked out once per frame.</summary>
internal readonly record struct DrawItem(SpriteRenderer Renderer, Vector3 Position, Vector3 Scale, float Rotation, int Order, long CreationIndex)
{
    public static int FarToNear(in DrawItem a, in DrawItem b)
    {
        if (a.Position.Z != b.Position.Z) return b.Position.Z.CompareTo(a.Position.Z);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.CreationIndex.CompareTo(b.CreationIndex);
    }
}
