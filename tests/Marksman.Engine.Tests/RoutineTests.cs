/*
 * Checks when coroutine waits end and when routines stop. Marks is the routine under test: it
 * notes the frame number at its start and after each wait, so a list such as 0, 4, 8 gives the
 * exact frames on which it resumed. The tests start it on a probe, step the runtime by fixed
 * durations and compare that list. They cover time scale, gated waits, common frame rates, and
 * owners that are deactivated or destroyed.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Timing;

namespace Marksman.Engine.Tests;

public sealed class RoutineTests : EngineTest
{
    /// <summary>
    /// It never ends by itself, so a list that stops growing means that the runtime stopped
    /// resuming it or that a wait is still open.
    /// </summary>
    IEnumerator<Wait> Marks(Wait wait, List<long> frames)
    {
        frames.Add(runtime.Time.frameCount);
        while (true)
        {
            yield return wait;
            frames.Add(runtime.Time.frameCount);
        }
    }

    // Frames are 1/32 s: a wait ends on the first frame whose summed scaled durations reach it, and the next wait starts from 0.
    [Theory]
    [InlineData(WaitKind.ScaledSeconds, 0.1f, 1f, new long[] { 0, 4, 8, 12 })]
    [InlineData(WaitKind.ScaledSeconds, 0.125f, 1f, new long[] { 0, 4, 8, 12 })]
    [InlineData(WaitKind.ScaledSeconds, 0.125f, 0.5f, new long[] { 0, 8 })]
    [InlineData(WaitKind.ScaledSeconds, 0.1f, 0f, new long[] { 0 })]
    [InlineData(WaitKind.NextFrame, 0f, 0f, new long[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(WaitKind.UnscaledSeconds, 0.1f, 0f, new long[] { 0, 4, 8, 12 })]
    public void Waits_end_on_the_first_frame_that_reaches_them(WaitKind kind, float seconds, float timeScale, long[] expected)
    {
        var owner = AddProbe("Wallet");
        runtime.Time.timeScale = timeScale;
        var frames = new List<long>();

        // StartCoroutine runs the routine up to its first yield before it returns, which is why
        // frame 0 is noted without a step.
        owner.StartCoroutine(Marks(new Wait(kind, seconds), frames));
        Assert.Equal([0], frames);
        Step(12);

        // Three frames sum to 0.09375 s and four to 0.125 s, so waits of 0.1 s and 0.125 s both
        // end on frame 4. At scale 0.5 a frame counts 1/64 s, so 0.125 s takes eight frames and a
        // second wait would end on frame 16, past the 12 stepped.
        Assert.Equal(expected, frames);
    }

    // 1/32 s frames; the gate holds frames 2 to 5, so a 0.125 s wait needs four counted frames and ends on frame 8.
    [Fact]
    public void A_gated_wait_counts_only_the_frames_its_gate_lets_through_and_goes_on_from_where_it_stood()
    {
        var owner = AddProbe("Scan");
        var frames = new List<long>();
        var held = false;
        var asked = 0;
        Func<bool> counting = () =>
        {
            // Counts the questions as well as answering them, to show how often the runtime asks.
            asked++;
            return !held;
        };

        owner.StartCoroutine(Marks(Wait.Seconds(0.125f, counting), frames));
        Step(1);
        held = true;
        Step(4);
        Assert.Equal([0], frames);
        held = false;
        Step(3);

        // Frame 1 counts, frames 2 to 5 are held, and frames 6, 7 and 8 bring the sum to 4/32 s.
        Assert.Equal([0, 8], frames);
        // The gate is asked once a frame over eight frames, the held ones included.
        Assert.Equal(8, asked);
    }

    // The frame that completes the wait in exact arithmetic, though the frame durations are not exact in binary.
    [Theory]
    [InlineData(60, 1f)]
    [InlineData(60, 0.05f)]
    [InlineData(30, 1f)]
    public void Waits_at_common_frame_rates_end_on_the_frame_that_completes_them(int framesPerSecond, float seconds)
    {
        var owner = AddProbe("Timer");
        var frames = new List<long>();
        // The number of frames one wait should take: at 60 frames per second, 0.05 s gives 3, so
        // the marks must be 0, 3 and 6.
        var n = (long)MathF.Round(seconds * framesPerSecond);

        owner.StartCoroutine(Marks(Wait.Seconds(seconds), frames));
        for (var i = 0; i < 2 * n; i++) runtime.Step(1f / framesPerSecond);

        // The second wait shows that a rounding error in the first does not push the next one a
        // frame late.
        Assert.Equal([0, n, 2 * n], frames);
    }

    public enum Ending { DeactivateSelf, DeactivateParent, DestroySelf, DestroyParent }

    [Theory]
    [InlineData(Ending.DeactivateSelf)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroySelf)]
    [InlineData(Ending.DestroyParent)]
    public void A_routine_stops_at_once_when_its_object_is_deactivated_or_destroyed(Ending ending)
    {
        var trigger = AddProbe("Trigger");
        var parent = runtime.CreateObject("Parent");
        var owner = AddProbe("Person", parent.transform);
        var frames = new List<long>();
        var routine = owner.StartCoroutine(Marks(Wait.NextFrame, frames));
        Step();

        // Acting from an earlier per-frame call, before routines resume in the same frame.
        trigger.onUpdate = _ =>
        {
            switch (ending)
            {
                case Ending.DeactivateSelf: owner.gameObject.SetActive(false); break;
                case Ending.DeactivateParent: parent.SetActive(false); break;
                case Ending.DestroySelf: runtime.Destroy(owner.gameObject); break;
                case Ending.DestroyParent: runtime.Destroy(parent); break;
            }
            // The hook acts once; left in place, it would deactivate the object again after the
            // reactivation below and hide a routine that had wrongly resumed.
            trigger.onUpdate = null;
        };
        Step(3);
        // Being active again must not revive the routine: deactivation ends it, it does not
        // suspend it.
        if (ending is Ending.DeactivateSelf) owner.gameObject.SetActive(true);
        if (ending is Ending.DeactivateParent) parent.SetActive(true);
        Step(3);

        // Frame 1 was noted in the first Step; the trigger acts in frame 2 before the routine
        // would resume, so there is no 2.
        Assert.Equal([0, 1], frames);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_of_an_inactive_object_does_not_start()
    {
        var owner = AddProbe("Hidden");
        owner.gameObject.SetActive(false);
        var frames = new List<long>();

        var routine = owner.StartCoroutine(Marks(Wait.NextFrame, frames));
        Step();

        // The start is refused without an exception: the caller gets a routine that is not
        // running, and its body has not run even to the first yield.
        Assert.False(routine.IsRunning);
        Assert.Empty(frames);
    }
}
