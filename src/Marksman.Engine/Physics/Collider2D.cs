/*
 * Keeps a shape in the physics list while it is enabled, where Physics2D calls OverlapPoint on it.
 */
using System.Numerics;
using Marksman.Engine.Core;

namespace Marksman.Engine.Physics;

/// <summary>A shape that the 2D hit test finds at a world point.</summary>
public abstract class Collider2D : Component
{
    public Vector2 offset { get; set; }

    public abstract bool OverlapPoint(Vector2 worldPoint);

    protected Vector2 Center
    {
        // The offset scales and mirrors with the object: offset 1 at x 5, scale -2, gives 3.
        get
        {
            var p = transform.position;
            var s = transform.lossyScale;
            return new Vector2(p.X + offset.X * s.X, p.Y + offset.Y * s.Y);
        }
    }

    protected internal override void OnEnable() => runtime.Physics.Register(this);
    protected internal override void OnDisable() => runtime.Physics.Unregister(this);
}
