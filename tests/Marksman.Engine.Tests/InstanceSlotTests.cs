/*
 * Checks a static slot that holds at most one live component per runtime. ClaimOrDestroy lets the
 * first claimant keep the slot, while Set hands it over without destroying anyone. The slot is
 * shared by both tests, which works because creating a runtime empties it.
 */
using Marksman.Engine.Core;

namespace Marksman.Engine.Tests;

public sealed class InstanceSlotTests : EngineTest
{
    sealed class Held : Component;

    static readonly InstanceSlot<Held> slot = new();

    Held Make(string name) => runtime.CreateObject(name).AddComponent<Held>();

    [Fact]
    public void The_first_live_claim_wins_and_a_later_one_destroys_its_own_object()
    {
        var first = Make("first");
        var second = Make("second");

        Assert.True(slot.ClaimOrDestroy(first));
        // Claiming again as the holder succeeds and does not destroy it.
        Assert.True(slot.ClaimOrDestroy(first));
        Assert.False(slot.ClaimOrDestroy(second));
        Assert.Same(first, slot.Current);
        Assert.False(second.gameObject.IsAlive());

        runtime.Destroy(first.gameObject);
        // No frame has been stepped: a holder marked for destruction frees the slot at once.
        Assert.Null(slot.Current);
        var third = Make("third");
        Assert.True(slot.ClaimOrDestroy(third));
        Assert.Same(third, slot.Current);
    }

    [Fact]
    public void Set_replaces_the_holder_Clear_empties_it_and_a_new_runtime_starts_with_it_empty()
    {
        var first = Make("first");
        var second = Make("second");
        slot.Set(first);
        slot.Set(second);
        Assert.Same(second, slot.Current);
        Assert.True(first.gameObject.IsAlive());

        slot.Clear();
        Assert.Null(slot.Current);
        Assert.True(second.gameObject.IsAlive());

        slot.Set(second);
        // Creating the second runtime is enough to drop the holder, although its object was never
        // destroyed.
        using var next = new Runtime();
        Assert.Null(slot.Current);
        Assert.True(slot.ClaimOrDestroy(next.CreateObject("third").AddComponent<Held>()));
    }
}
