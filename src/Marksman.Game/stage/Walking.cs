using System.Numerics;
using Marksman.Engine.Core;

namespace Marksman.Game.Stage;

/// <summary>The walk the play scene's people and the lesson's people share: straight to the goal, the drawn depth following the height.</summary>
public static class Walking
{
    /// <summary>
    /// Moves <paramref name="transform"/> by at most <paramref name="step"/> towards the goal, landing on it when it is nearer;
    /// true once it stands on it. Arrival is tested in the plane: the goal's own depth is <paramref name="axisZ"/>.
    /// </summary>
    public static bool Step(Transform transform, Vector3 goalPosition, float step, float axisZ, LimitManager? limits)
    {
        var p = transform.position;
        var goal = new Vector2(goalPosition.X, goalPosition.Y);
        var next = MoveTowards(new Vector2(p.X, p.Y), goal, step);
        transform.position = new Vector3(next, limits?.DepthAt(next.Y, axisZ) ?? axisZ);
        return next == goal;
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        if (distance <= maxStep || distance == 0) return to;
        return from + delta / distance * maxStep;
    }
}
