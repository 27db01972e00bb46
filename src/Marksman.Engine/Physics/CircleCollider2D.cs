/*
 * Hit-tests a circle around the inherited Center, its edge included.
 */
using System.Numerics;

namespace Marksman.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    protected internal override bool TakesFrameCalls => false;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        // Scale Y is ignored: radius 0.5 at scale (-4, 1) gives 2.
        var r = radius * MathF.Abs(transform.lossyScale.X);
        return Vector2.DistanceSquared(worldPoint, Center) <= r * r;
    }
}
