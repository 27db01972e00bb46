/*
 * Checks that values reached through static fields are kept separately for each runtime. The same
 * slot, label and event list give different contents depending on which runtime is current in the
 * calling flow, and a shared fallback when there is none. The tests run two runtimes side by side,
 * end one that owns a disposable value, dispose one from a flow where it is not current, and
 * replace one with another.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;

namespace Marksman.Engine.Tests;

/// <summary>What a runtime keeps of the values held in static fields: its own copy, ended with it.</summary>
public sealed class RuntimeLocalTests
{
    sealed class Held : Component;

    sealed class Owned : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    sealed class LastReader : Component
    {
        public string? seen;

        /// <summary>
        /// Reads in the last call that shutdown makes, so the field tells which runtime was current
        /// at that moment.
        /// </summary>
        protected internal override void OnDisable() => seen = label.Value;
    }

    static readonly InstanceSlot<Held> slot = new();
    static readonly RuntimeLocal<string> label = new(static () => "outside any runtime");
    static readonly EventList<int> heard = EventList.PerRuntime<int>();
    static readonly RuntimeLocal<Owned?> owned = new(static () => null);

    [Fact]
    public async Task Two_runtimes_on_two_threads_see_only_their_own_component_subscribers_and_log_lines()
    {
        // Makes the two runs overlap; run one after the other, they would pass even with shared
        // state.
        using var bothReady = new Barrier(2);

        static string Run(string name, Barrier bothReady)
        {
            var lines = new List<string>();
            Log.Written += (_, text) => lines.Add(text);
            using var runtime = new Runtime();
            var mine = runtime.CreateObject(name).AddComponent<Held>();
            slot.Set(mine);
            var values = new List<int>();
            heard.Subscribe(values.Add);
            // Both have subscribed before either raises, so a shared list would deliver both
            // numbers to both runs.
            bothReady.SignalAndWait();
            heard.Raise(name.Length);
            Log.Debug(name);
            // Both have raised and logged before either reads its results or disposes its runtime
            // on return.
            bothReady.SignalAndWait();
            return $"holder {slot.Current == mine}; heard {string.Join(',', values)}; log {string.Join(',', lines)}";
        }

        var one = Task.Run(() => Run("one", bothReady));
        var three = Task.Run(() => Run("three", bothReady));

        // The number heard is the length of the run's own name: 3 for "one", 5 for "three".
        Assert.Equal("holder True; heard 3; log one", await one);
        Assert.Equal("holder True; heard 5; log three", await three);
    }

    [Fact]
    public void A_runtime_that_ends_disposes_the_values_it_owns_and_its_readers_fall_back_to_the_shared_one()
    {
        var runtime = new Runtime();
        var value = new Owned();
        // Set while the runtime is current, so the value goes to that runtime, which then disposes
        // it at its end.
        owned.Value = value;
        Assert.Same(value, owned.In(runtime));

        runtime.Dispose();

        Assert.True(value.Disposed);
        Assert.Null(Runtime.Current);
        // With no current runtime the read gives the shared value, which the factory above made
        // null.
        Assert.Null(owned.Value);
    }

    [Fact]
    public async Task A_runtime_disposed_from_another_flow_is_current_for_its_components_last_calls()
    {
        // Made inside a task so that the runtime is current in the task's flow and not in the
        // test's, as the null check below confirms.
        var (runtime, reader) = await Task.Run(() =>
        {
            var made = new Runtime();
            label.Value = "its own";
            return (made, made.CreateObject("reader").AddComponent<LastReader>());
        });
        Assert.Null(Runtime.Current);

        runtime.Dispose();

        // Had Dispose not made the runtime current for the call, the reader would have seen
        // "outside any runtime".
        Assert.Equal("its own", reader.seen);
        // Dispose must also put back what was current before it, here nothing.
        Assert.Null(Runtime.Current);
    }

    [Fact]
    public void A_new_runtime_shuts_down_the_one_current_on_its_thread()
    {
        var first = new Runtime();
        var mine = first.CreateObject("first").AddComponent<Held>();
        slot.Set(mine);

        using var second = new Runtime();

        Assert.True(first.IsShutDown);
        Assert.Same(second, Runtime.Current);
        Assert.False(mine.IsAlive());
        Assert.Null(slot.Current);
    }
}
