using System.Numerics;

namespace Marksman.Engine.Physics;

/// <summary>The 2D hit test over every enabled collider of active objects.</summary>
public sealed class Physics2D
{
    readonly List<Collider2D> colliders = [];

    internal void Register(Collider2D collider) => colliders.Add(collider);
    internal void Unregister(Collider2D collider) => colliders.Remove(collider);

    /// <summary>The collider at that point that is drawn on top: the nearest (smallest z), then the latest enabled.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        Collider2D? best = null;
        var bestZ = float.MaxValue;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsDestroyed || !c.OverlapPoint(worldPoint)) continue;
            var z = c.transform.position.Z;
            if (z <= bestZ)
            {
                best = c;
                bestZ = z;
            }
        }
        return best;
    }
}
