/*
 * Checks point queries against 2D colliders in two ways. The first test asks the runtime's physics
 * which collider lies under a point and then takes away the current winner, one at a time, by
 * disabling, deactivating and destroying it. The second asks single colliders directly, to show
 * that a parent's scale reaches both their size and their offset.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Physics;

namespace Marksman.Engine.Tests;

public sealed class PhysicsTests : EngineTest
{
    CircleCollider2D Circle(string name, Vector3 position)
    {
        var go = runtime.CreateObject(name);
        go.transform.position = position;
        return go.AddComponent<CircleCollider2D>();
    }

    [Fact]
    public void OverlapPoint_picks_the_nearest_live_collider_under_the_point()
    {
        // Smaller z is nearer. All three circles cover (0, 0.1): Front's centre is about 0.32
        // away, inside the 0.5 radius.
        var back = Circle("Back", new Vector3(0, 0, 2));
        var middle = Circle("Middle", new Vector3(0.3f, 0, 0));
        var front = Circle("Front", new Vector3(-0.3f, 0, -1));
        // Has the smallest z of all but does not cover the point, so depth alone must not decide.
        Circle("Away", new Vector3(5, 5, -5));
        var point = new Vector2(0, 0.1f);

        Assert.Same(front, runtime.Physics.OverlapPoint(point));
        front.enabled = false;
        Assert.Same(middle, runtime.Physics.OverlapPoint(point));
        middle.gameObject.SetActive(false);
        Assert.Same(back, runtime.Physics.OverlapPoint(point));
        runtime.Destroy(back.gameObject);
        Assert.Null(runtime.Physics.OverlapPoint(point));
        Assert.Null(runtime.Physics.OverlapPoint(new Vector2(3, 3)));
    }

    // A unit box and a circle of radius 0.5, both under a parent scaled by 2 and offset by (0.5, 0).
    [Theory]
    [InlineData(1.9f, 0.9f, true, false)]
    [InlineData(-0.1f, 0f, false, false)]
    [InlineData(1f, 1.1f, false, false)]
    [InlineData(1.6f, 0.7f, true, true)]
    [InlineData(1f, -0.95f, true, true)]
    public void Colliders_follow_their_objects_scale_and_offset(float x, float y, bool inBox, bool inCircle)
    {
        var parent = runtime.CreateObject("Crowd");
        parent.transform.localScale = new Vector3(2, 2, 1);
        var box = runtime.CreateObject("Body", parent.transform).AddComponent<BoxCollider2D>();
        box.offset = new Vector2(0.5f, 0);
        var circle = runtime.CreateObject("Head", parent.transform).AddComponent<CircleCollider2D>();
        circle.offset = new Vector2(0.5f, 0);

        // The scaled offset puts both centres at (1, 0); the box spans x 0 to 2 and y -1 to 1, the
        // circle has radius 1. The corner point (1.9, 0.9) is about 1.27 from the centre, so only
        // the box holds it.
        Assert.Equal(inBox, box.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(inCircle, circle.OverlapPoint(new Vector2(x, y)));
    }
}
