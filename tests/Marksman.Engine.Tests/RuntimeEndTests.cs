/*
 * Checks what is called, and what is let go, when objects are destroyed and runtimes shut down.
 * Probes record their lifecycle calls in order, while Follower's two static lists show which
 * subscriptions remain. Two tests hold weak references across a garbage collection, to find out
 * whether the runtime or the engine still keeps something that has ended. The last test covers the
 * rule that a new runtime shuts down the live one.
 */
using System.Runtime.CompilerServices;
using Marksman.Engine.Core;
using Marksman.Engine.Timing;

namespace Marksman.Engine.Tests;

/// <summary>How objects and runtimes end: the destroy queue at the end of a frame, the lists it leaves behind, and shutdown.</summary>
public sealed class RuntimeEndTests : EngineTest
{
    /// <summary>
    /// Logs before its first yield, so starting it already adds an entry; the destroy test clears
    /// the list after that.
    /// </summary>
    static IEnumerator<Wait> EveryFrame(List<string> log, string name)
    {
        while (true)
        {
            log.Add(name);
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void A_destroyed_subtree_is_disabled_whole_before_any_of_it_is_destroyed_once_and_leaves_its_parent()
    {
        var root = AddProbe("Root");
        var parent = AddProbe("Parent", root.transform);
        AddProbe("Child", parent.transform);
        var hidden = AddProbe("Hidden", parent.transform);
        var other = AddProbe("Other");
        var ticks = new List<string>();
        parent.StartCoroutine(EveryFrame(ticks, "tick"));
        Step();
        // Hiding the child here puts its OnDisable before the Clear, so a second one would show up
        // in the calls compared below.
        hidden.gameObject.SetActive(false);
        Calls.Clear();
        ticks.Clear();

        runtime.Destroy(parent.gameObject);
        // A second request for the same object must not bring a second round of calls.
        runtime.Destroy(parent.gameObject);
        runtime.Destroy(other.gameObject);
        // Objects marked for destruction get no Update in this frame, though their OnDisable and
        // OnDestroy come only at its end; only Root updates.
        Step();

        // The hidden child was disabled when it was hidden: it is destroyed, not disabled again.
        Assert.Equal(["Root.Update", "Parent.OnDisable", "Child.OnDisable", "Parent.OnDestroy", "Child.OnDestroy", "Hidden.OnDestroy",
            "Other.OnDisable", "Other.OnDestroy"], Calls);
        // The routine of a destroyed owner is not resumed in the frame of its destruction either.
        Assert.Empty(ticks);
        Assert.Equal(0, root.transform.childCount);
        Assert.Null(runtime.FindObject("Child"));
        Calls.Clear();
        Step(2);
        Assert.Equal(["Root.Update", "Root.Update"], Calls);
    }

    [Fact]
    public void A_destroyed_component_stops_hearing_both_kinds_of_subscription()
    {
        var follower = runtime.CreateObject("Follower").AddComponent<Follower>();
        // No step comes first, so both subscriptions must be in place when AddComponent returns.
        Follower.WhileEnabled.Raise(1);
        Follower.UntilDestroyed.Raise(10);

        runtime.Destroy(follower.gameObject);
        Step();
        Follower.WhileEnabled.Raise(1);
        Follower.UntilDestroyed.Raise(10);

        // The different amounts, 1 and 10, keep the two subscriptions apart; a raise heard after
        // destruction would double its number.
        Assert.Equal((1, 10), (follower.heardEnabled, follower.heardAlways));
        Assert.Equal((0, 0), (Follower.WhileEnabled.Count, Follower.UntilDestroyed.Count));
    }

    // Spawning and destroying people every stage for an hour must not keep every one of them.
    [Fact]
    public void Objects_destroyed_in_a_frame_are_let_go_by_the_runtime_at_its_end()
    {
        var keeper = AddProbe("Keeper");
        var gone = SpawnAndDestroy(100);
        // The first frame carries out the destruction at its end; the runtime must then have
        // dropped its own references.
        Step(2);
        // A single collection may leave objects that are waiting for a finalizer; the second one
        // takes what the finalizers have released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(gone, g => Assert.False(g.TryGetTarget(out _), "a destroyed object is still held"));
        Assert.True(keeper.IsAlive());
    }

    /// <summary>
    /// Kept out of line so that its locals are gone before the collection; inlined, a leftover
    /// reference in the test's own frame could keep an object alive and fail the test.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    List<WeakReference<GameObject>> SpawnAndDestroy(int count)
    {
        var gone = new List<WeakReference<GameObject>>();
        for (var i = 0; i < count; i++)
        {
            var probe = AddProbe("Spawned" + i);
            // A running routine is one more way for the runtime to hold its owner, so the test
            // covers that as well.
            probe.StartCoroutine(EveryFrame([], "x"));
            runtime.Destroy(probe.gameObject);
            gone.Add(new WeakReference<GameObject>(probe.gameObject));
        }
        return gone;
    }

    [Fact]
    public void Shutting_down_disables_every_component_once_and_drops_its_subscriptions_and_later_frames_do_nothing()
    {
        var follower = runtime.CreateObject("Follower").AddComponent<Follower>();
        var probe = AddProbe("Probe");
        Step();
        Calls.Clear();

        var frames = runtime.Time.frameCount;
        runtime.Dispose();
        // Disposing again must be harmless: a second pass would add another OnDisable to the
        // calls.
        runtime.Dispose();
        runtime.Step(Frame);
        Follower.WhileEnabled.Raise(1);
        Follower.UntilDestroyed.Raise(1);

        // Shutdown gives OnDisable but no OnDestroy.
        Assert.Equal(["Probe.OnDisable"], Calls);
        // A step after shutdown returns without counting a frame.
        Assert.Equal(frames, runtime.Time.frameCount);
        Assert.True(runtime.IsShutDown);
        Assert.False(probe.IsAlive() || follower.gameObject.IsAlive());
        Assert.Equal((0, 0), (follower.heardEnabled, follower.heardAlways));
    }

    [Fact]
    public void A_disposed_runtime_is_let_go_with_its_scene()
    {
        var gone = MadeAndDisposed();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.TryGetTarget(out _), "the engine still holds a runtime that was disposed");
    }

    /// <summary>
    /// Out of line for the same reason as SpawnAndDestroy: the only strong local must be gone
    /// before the test collects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Runtime> MadeAndDisposed()
    {
        var made = new Runtime(new SeededRandom(1));
        made.CreateObject("Scene").AddComponent<Probe>();
        made.Step(Frame);
        made.Dispose();
        return new WeakReference<Runtime>(made);
    }

    [Fact]
    public void A_new_runtime_shuts_the_live_one_down_and_disposing_an_older_one_afterwards_leaves_the_live_one_be()
    {
        var first = AddProbe("First");
        using var second = new Runtime(new SeededRandom(1));
        var kept = second.CreateObject("Second").AddComponent<Probe>();
        Assert.True(runtime.IsShutDown);
        Assert.False(first.IsAlive());

        // The old one is already down: disposing it again must not forget that the second one is the live one.
        runtime.Dispose();
        Assert.False(second.IsShutDown);
        Assert.True(kept.IsAlive());
        // The next runtime shuts down the one the engine knows as live, so this shows that the
        // second was still known, which its own IsShutDown could not tell.
        using var third = new Runtime(new SeededRandom(1));
        Assert.True(second.IsShutDown);
        Assert.False(kept.IsAlive());
    }
}
