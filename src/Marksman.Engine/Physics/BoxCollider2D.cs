/*
 * Hit-tests an axis-aligned rectangle around the inherited Center, edges included.
 */
using System.Numerics;

namespace Marksman.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    protected internal override bool TakesFrameCalls => false;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var s = transform.lossyScale;
        // Abs keeps a mirrored object hittable: size 2 at scale -3 gives half 3.
        var half = new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) / 2;
        var d = Vector2.Abs(worldPoint - Center);
        return d.X <= half.X && d.Y <= half.Y;
    }
}
