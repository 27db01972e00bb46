using System.Numerics;
using Marksman.Engine.Core;

namespace Marksman.Game.Tests.Stage;

/// <summary>Where on the canvas a shot lands on a given person and not on someone standing in front.</summary>
public static class HitPoints
{
    // Points of a body, nearest its middle first.
    static readonly Vector2[] nearCentreFirst =
        [.. from dy in Enumerable.Range(-5, 11) from dx in Enumerable.Range(-3, 7)
            let d = new Vector2(dx * 0.1f, dy * 0.1f) orderby d.Length() select d];

    /// <summary>The canvas point nearest the middle of <paramref name="person"/> where the hit test finds it, or null while it is hidden.</summary>
    public static Vector2? On(Runtime runtime, GameObject person)
    {
        var camera = runtime.MainCamera!;
        var p = person.transform.position;
        foreach (var offset in nearCentreFirst)
        {
            var world = new Vector2(p.X, p.Y) + offset;
            if (runtime.Physics.OverlapPoint(world)?.gameObject == person) return camera.WorldToScreenPoint(new Vector3(world, 0));
        }
        return null;
    }
}
