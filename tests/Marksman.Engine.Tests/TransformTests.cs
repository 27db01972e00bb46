/*
 * Checks how world position, rotation and scale follow from local values through a chain of
 * parents, and that they stay right after later changes. Make builds a transform with given local
 * values, and the tests compare world positions worked out by hand. The later tests disturb the
 * store behind the transforms, by destroying many, making many or unlinking siblings, and check
 * that values and parent links survive.
 */
using System.Numerics;
using Marksman.Engine.Core;

namespace Marksman.Engine.Tests;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// All values are local to the parent given here; a missing scale means one, since a Vector3
    /// cannot be a constant default.
    /// </summary>
    Transform Make(string name, Transform? parent, Vector3 local, float degrees = 0, Vector3? scale = null)
    {
        var t = runtime.CreateObject(name, parent).transform;
        t.localPosition = local;
        t.localRotation = degrees;
        t.localScale = scale ?? Vector3.One;
        return t;
    }

    /// <summary>
    /// Four decimals leave room for the rounding of sine and cosine in turned parents.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    // A parent at (10, 0), turned and scaled, with a child one unit along x and depth 1.
    [Theory]
    [InlineData(0, 1, 11, 0, 0)]
    [InlineData(90, 1, 10, 1, 90)]
    [InlineData(180, 2, 8, 0, 180)]
    [InlineData(-90, 3, 10, -3, -90)]
    [InlineData(45, 2, 11.41421, 1.41421, 45)]
    public void A_parent_turns_and_scales_its_childs_offset(float degrees, float scale, float x, float y, float rotation)
    {
        var parent = Make("parent", null, new Vector3(10, 0, 5), degrees, new Vector3(scale, scale, 1));
        var child = Make("child", parent, new Vector3(1, 0, 1));

        // At 180 degrees and scale 2 the child's unit offset becomes -2, so x is 10 - 2 = 8; depth
        // just adds up, 5 + 1 = 6, as z is not scaled.
        AssertNear(new Vector3(x, y, 6), child.position);
        Assert.Equal(rotation, child.rotation, 4);
        // The combined read must agree with the separate properties.
        child.GetWorld(out var position, out var lossy, out var turned);
        AssertNear(child.position, position);
        AssertNear(new Vector3(scale, scale, 1), lossy);
        Assert.Equal(rotation, turned, 4);
    }

    [Fact]
    public void Rotation_composes_down_three_levels_and_follows_every_later_change()
    {
        var root = Make("root", null, Vector3.Zero, 90);
        var middle = Make("middle", root, new Vector3(2, 0, 0), 90);
        var leaf = Make("leaf", middle, new Vector3(1, 0, 0));
        // The root's turn puts middle at (0, 2); the turns add up to 180 degrees, so the leaf's
        // unit offset points to -x and gives (-1, 2).
        AssertNear(new Vector3(-1, 2, 0), leaf.position);
        Assert.Equal(180, leaf.rotation, 4);

        root.localRotation = 0;
        // Each change is made to an ancestor after the leaf was read, so a world value kept from
        // the earlier read would fail here.
        AssertNear(new Vector3(2, 1, 0), leaf.position);
        root.localPosition = new Vector3(5, 5, 0);
        AssertNear(new Vector3(7, 6, 0), leaf.position);
        middle.localScale = new Vector3(3, 3, 1);
        // Middle is at (7, 5) and turned by 90 degrees, so scale 3 puts the leaf three units above
        // it.
        AssertNear(new Vector3(7, 8, 0), leaf.position);

        leaf.SetParent(root);
        // SetParent without worldPositionStays keeps the local (1, 0, 0), so the leaf jumps to the
        // root's (5, 5) plus one along x.
        AssertNear(new Vector3(6, 5, 0), leaf.position);
        leaf.SetParent(null);
        AssertNear(new Vector3(1, 0, 0), leaf.position);
    }

    [Fact]
    public void Setting_a_world_position_under_a_turned_parent_lands_there()
    {
        var parent = Make("parent", null, new Vector3(3, 4, 0), 90, new Vector3(2, 2, 1));
        var child = Make("child", parent, Vector3.Zero);

        child.position = new Vector3(3, 6, 2);
        // The world offset from the parent is (0, 2); turned back by 90 degrees it is (2, 0), and
        // divided by scale 2 it is (1, 0).
        AssertNear(new Vector3(1, 0, 2), child.localPosition);
        AssertNear(new Vector3(3, 6, 2), child.position);

        var other = Make("other", null, new Vector3(-4, 1, 0));
        // Here the local values must be worked out anew, so that the object does not move when it
        // gets its parent.
        other.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(-4, 1, 0), other.position);
    }

    [Fact]
    public void A_child_turned_back_by_its_parents_turn_stays_upright_while_it_travels_round()
    {
        var wheel = Make("wheel", null, Vector3.Zero);
        var sector = Make("sector", wheel, new Vector3(0, 10, 0));
        var label = Make("label", sector, new Vector3(0, -2, 0));
        for (var i = 0; i < 3; i++)
        {
            wheel.localRotation += 30;
            sector.localRotation -= 30;
        }

        // Three turns of 30 degrees carry (0, 10) round to (-10, 0), while the sector's own turns
        // cancel them, so the label keeps its offset of (0, -2).
        AssertNear(new Vector3(-10, 0, 0), sector.position);
        Assert.Equal(0, label.rotation, 4);
        AssertNear(new Vector3(-10, -2, 0), label.position);
    }

    // Destroying most objects packs the store: the live transforms move, the dead ones leave with their values.
    [Fact]
    public void Transforms_keep_their_values_and_their_ties_when_the_store_packs_them()
    {
        // ToList makes the objects now and once; a lazy sequence would create new ones each time
        // it is read.
        var dead = Enumerable.Range(0, 12).Select(i => Make($"dead{i}", null, new Vector3(i, 0, 0))).ToList();
        var root = Make("root", null, new Vector3(1, 0, 0), 90);
        var leaf = Make("leaf", Make("middle", root, new Vector3(2, 0, 0)), new Vector3(1, 0, 0));
        // Goes down with its parent, so a link between two dead transforms is covered too.
        var deadChild = Make("deadChild", dead[5], new Vector3(0, 1, 0));
        var layout = runtime.Transforms.Layout;
        foreach (var t in dead) runtime.Destroy(t.gameObject);
        Step();
        // Shows that the packing took place; without it the checks below would prove nothing about
        // moved transforms.
        Assert.NotEqual(layout, runtime.Transforms.Layout);
        Assert.Same(runtime.Transforms, leaf.Store);
        // The dead ones have left the runtime's store, yet must stay readable through the store
        // they now have.
        Assert.NotSame(runtime.Transforms, deadChild.Store);

        AssertNear(new Vector3(1, 3, 0), leaf.position);
        root.localPosition = new Vector3(0, 0, 4);
        // The root must still find its moved descendants: leaf is 2 + 1 units up from the root,
        // now at depth 4.
        AssertNear(new Vector3(0, 3, 4), leaf.position);
        Assert.Equal(90, leaf.rotation, 4);

        // A dead subtree still reads and follows its own changes; a live object set under it follows it too.
        AssertNear(new Vector3(5, 1, 0), deadChild.position);
        dead[5].localPosition = new Vector3(5, 5, 0);
        AssertNear(new Vector3(5, 6, 0), deadChild.position);
        var rider = Make("rider", dead[5], new Vector3(1, 0, 0));
        // Rider is live and its parent dead, so this link joins transforms from before and after
        // the destruction.
        AssertNear(new Vector3(6, 5, 0), rider.position);
        dead[5].localScale = new Vector3(2, 2, 1);
        AssertNear(new Vector3(7, 5, 0), rider.position);
        rider.SetParent(leaf);
        // Back under a live parent, rider is one unit along the leaf's x, which the root's turn
        // points upwards: 3 + 1 = 4.
        AssertNear(new Vector3(0, 4, 4), rider.position);
        leaf.localPosition = new Vector3(2, 0, 0);
        // The leaf moves up to 4 and takes rider to 5, so rider now follows its new parent.
        AssertNear(new Vector3(0, 5, 4), rider.position);
    }

    [Fact]
    public void Transforms_made_before_the_store_grows_keep_their_values_and_follow_their_parent()
    {
        var root = Make("root", null, new Vector3(1, 2, 3));
        var early = Make("early", root, new Vector3(1, 0, 0));
        var many = Enumerable.Range(0, 300).Select(i => Make($"t{i}", root, new Vector3(0, i, 0))).ToList();
        root.localPosition = new Vector3(10, 0, 0);

        // Early was made before the 300 others, and must still follow a change made to its parent
        // after them.
        AssertNear(new Vector3(11, 0, 0), early.position);
        AssertNear(new Vector3(10, 299, 0), many[^1].position);
        // Writing through the early transform must reach the values that are read back, wherever
        // the store now keeps them.
        early.localPosition = new Vector3(0, -1, 0);
        AssertNear(new Vector3(10, -1, 0), early.position);
    }

    [Fact]
    public void A_child_taken_from_the_middle_of_its_siblings_leaves_the_others_following_their_parent()
    {
        var parent = Make("parent", null, Vector3.Zero);
        var children = Enumerable.Range(0, 4).Select(i => Make($"c{i}", parent, new Vector3(i, 0, 0))).ToList();
        // First a middle child leaves and then the first one, so the links on both sides of a gap
        // and at the head of the row are repaired.
        children[2].SetParent(null);
        children[0].SetParent(null);
        parent.localPosition = new Vector3(0, 10, 0);

        AssertNear(new Vector3(1, 10, 0), children[1].position);
        AssertNear(new Vector3(3, 10, 0), children[3].position);
        // The removed children keep their local values as world positions and do not move up with
        // the old parent.
        AssertNear(new Vector3(2, 0, 0), children[2].position);
        AssertNear(new Vector3(0, 0, 0), children[0].position);
    }
}
