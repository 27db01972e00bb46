/*
 * Runs timed routines from one list: Start takes a routine to its first wait, Resume counts waits
 * down against the shared FrameTime and runs the steps that are due, and RemoveFinished drops the
 * stopped ones. A stopped routine keeps its slot until RemoveFinished, so the indexes Resume walks
 * do not shift when a step stops other routines.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;

namespace Marksman.Engine.Timing;

/// <summary>Resumes timed routines once a frame, after the per-frame calls.</summary>
public sealed class RoutineScheduler
{
    const int PrefetchAhead = 8;
    static readonly Predicate<Routine> finished = r => !r.IsRunning;
    readonly List<Routine> routines = [];
    readonly FrameTime time;

    internal RoutineScheduler(FrameTime time) => this.time = time;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps, time.frameCount);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Uma rotina de {owner} não foi iniciada: seu objeto está inativo.");
            routine.Stop();
            return routine;
        }
        (owner.Routines ??= []).Add(routine);
        routines.Add(routine);
        // Runs once both lists hold the routine, so one that ends or fails in its first step is
        // also taken off its owner's list.
        Advance(routine);
        return routine;
    }

    internal void Resume()
    {
        // Taken once: a routine started by a step lands beyond this count and waits for a later
        // call.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            if (i + 2 * PrefetchAhead < count) CacheHint.Prefetch(routines[i + 2 * PrefetchAhead]);
            if (i + PrefetchAhead < count) CacheHint.Prefetch(routines[i + PrefetchAhead].Steps);
            var r = routines[i];
            // A routine started this frame has already run its first step, so even a NextFrame
            // wait holds it until another frame.
            if (!r.IsRunning || r.StartFrame == time.frameCount) continue;
            if (r.Owner.IsDestroyed)
            {
                // Destroyed earlier this frame or with its scene: gone now, though its disable call may not have run yet.
                r.Stop();
                continue;
            }
            // NextFrame has no case and goes straight to Advance.
            switch (r.Current.Kind)
            {
                case WaitKind.ScaledSeconds:
                    // A closed gate skips the addition, so Elapsed keeps what was counted so far.
                    if (r.Current.Counting is { } counting && !counting()) continue;
                    r.Elapsed += time.deltaTime;
                    // With frames of 0.05 s, a wait of 0.1 s ends on the second.
                    if (r.Elapsed < r.Current.Duration) continue;
                    break;
                case WaitKind.UnscaledSeconds:
                    r.Elapsed += time.unscaledDeltaTime;
                    if (r.Elapsed < r.Current.Duration) continue;
                    break;
            }
            Advance(r);
        }
    }

    internal void RemoveFinished()
    {
        routines.RemoveAll(finished);
    }

    static void Advance(Routine r)
    {
        try
        {
            // IsRunning is read again because the step may have stopped its own routine.
            if (r.Steps.MoveNext() && r.IsRunning)
            {
                r.Current = r.Steps.Current;
                r.Elapsed = 0;
                return;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Uma rotina de {r.Owner} falhou: {e}");
        }
        r.Stop();
        r.Owner.Routines?.Remove(r);
    }
}
