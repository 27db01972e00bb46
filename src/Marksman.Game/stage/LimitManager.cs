using System.Numerics;
using Marksman.Engine.Core;

namespace Marksman.Game.Stage;

/// <summary>
/// The rectangle in which people are placed and walk, centred on the world origin and derived from the main
/// camera's view: its half width is the view's, rounded down, and its half height half of that.
/// </summary>
public sealed class LimitManager : Component
{
    static readonly InstanceSlot<LimitManager> slot = new();

    /// <summary>People are placed at a depth from 0 to this.</summary>
    public float maxZ;

    /// <summary>Margin kept inside the left and right bounds.</summary>
    public float offsetX;

    /// <summary>Margin kept inside the lower and upper bounds.</summary>
    public float offsetY;

    /// <summary>Depth of a person standing on the lower bound, before its own depth is added.</summary>
    public float nearDepth = 1f;

    /// <summary>Half the view's width in world units.</summary>
    public float limitScreen;

    public float minX, maxX, minY, maxY;

    public static LimitManager? Instance => slot.Current;

    protected override void Awake() => slot.ClaimOrDestroy(this);

    protected override void OnEnable() => GetBoundsScreen();

    public void GetBoundsScreen()
    {
        var camera = runtime.MainCamera;
        if (camera is null) return;
        limitScreen = camera.aspect * camera.orthographicSize;
        var c = (int)MathF.Floor(limitScreen);
        minX = -c;
        maxX = c;
        maxY = c / 2;
        minY = -(c / 2);
    }

    public Vector2 GetRandomVector2()
    {
        var x = runtime.Random.Range(minX + offsetX, maxX - offsetX);
        var y = runtime.Random.Range(minY + offsetY, maxY - offsetY);
        return new Vector2(x, y);
    }

    public float GetRandomAxisZ() => runtime.Random.Range(0f, maxZ);

    /// <summary>
    /// The drawn depth of a person of depth <paramref name="axisZ"/> standing at height <paramref name="y"/>: a unit of
    /// depth per unit above the lower bound, so lower on screen is nearer.
    /// </summary>
    public float DepthAt(float y, float axisZ) => nearDepth + (y - minY) + axisZ;
}
