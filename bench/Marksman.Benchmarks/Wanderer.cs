using System.Numerics;
using Marksman.Engine.Core;

namespace Marksman.Benchmarks;

/// <summary>Walks at a constant velocity and bounces off the edges of the view, like a person of the crowd.</summary>
public sealed class Wanderer : Component
{
    const float HalfWidth = 4.5f, HalfHeight = 8f;
    public Vector2 velocity { get; set; }

    protected override void Update()
    {
        var p = transform.position + new Vector3(velocity * runtime.Time.deltaTime, 0);
        if (MathF.Abs(p.X) > HalfWidth) velocity = velocity with { X = -velocity.X };
        if (MathF.Abs(p.Y) > HalfHeight) velocity = velocity with { Y = -velocity.Y };
        transform.position = p;
    }
}
