/*
 * Checks the camera's conversions between screen pixels, world units and viewport fractions. Each
 * row names one point in all three systems, and the test converts it along five routes between
 * them. In all three, y grows upwards from the bottom left corner of the view. The last row,
 * worked through: (732 - 540) / 192 = 1 unit right of the camera and (1344 - 960) / 192 = 2 above
 * it, which gives (3, 1).
 */
using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Engine.Tests;

public sealed class CameraTests : EngineTest
{
    // Camera at (2, -1) with a half height of 5 on the 1080 × 1920 canvas: 192 pixels a unit, half width 2.8125.
    [Theory]
    [InlineData(540, 960, 2, -1, 0.5, 0.5)]
    [InlineData(0, 0, -0.8125, -6, 0, 0)]
    [InlineData(1080, 1920, 4.8125, 4, 1, 1)]
    [InlineData(732, 1344, 3, 1, 732 / 1080.0, 0.7)]
    public void Screen_world_and_viewport_points_convert_both_ways(float sx, float sy, float wx, float wy, float vx, float vy)
    {
        var camera = runtime.CreateObject("Main Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(2, -1, -10);
        camera.orthographicSize = 5;
        var screen = new Vector2(sx, sy);
        var world = new Vector3(wx, wy, 0);
        var viewport = new Vector2(vx, vy);

        Assert.Same(camera, runtime.MainCamera);
        Assert.Equal(9 / 16f, camera.aspect, 5);
        // World points come back at z 0, not at the camera's -10.
        AssertNear(world, camera.ScreenToWorldPoint(screen));
        AssertNear(world, camera.ViewportToWorldPoint(viewport));
        AssertNear(new Vector3(screen, 0), new Vector3(camera.WorldToScreenPoint(world), 0));
        AssertNear(new Vector3(viewport, 0), new Vector3(camera.ScreenToViewportPoint(screen), 0));
        AssertNear(new Vector3(viewport, 0), new Vector3(camera.WorldToViewportPoint(world), 0));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
