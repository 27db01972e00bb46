/*
 * Builds each tween from its target's present value and, unless its duration is 0 or less, lists
 * it for Advance, which adds the frame's scaled time, eases the progress and has Apply write the
 * result. Killed and completed tweens only lose their running flag; Advance removes them after its
 * loop.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Timing;

namespace Marksman.Engine.Tweens;

/// <summary>Advances tweens in scaled time after the routines. A tween of duration 0 lands at once.</summary>
public sealed class TweenRunner
{
    static readonly Predicate<Tween> finished = t => !t.IsRunning;
    readonly List<Tween> tweens = [];
    readonly FrameTime time;

    internal TweenRunner(FrameTime time) => this.time = time;

    public int Count => tweens.Count;

    public Tween MoveLocalY(Transform target, float y, float duration) =>
        Add(new Tween(target, TweenProperty.LocalY, target.localPosition, target.localPosition with { Y = y }, duration));

    public Tween MoveLocal(Transform target, Vector3 to, float duration) =>
        Add(new Tween(target, TweenProperty.LocalPosition, target.localPosition, to, duration));

    public Tween Scale(Transform target, Vector3 scale, float duration) =>
        Add(new Tween(target, TweenProperty.LocalScale, target.localScale, scale, duration));

    /// <summary>Stops every tween of that transform where it stands.</summary>
    public void Kill(Transform target)
    {
        foreach (var t in tweens)
            if (t.Target == target) t.Kill();
    }

    Tween Add(Tween tween)
    {
        // Such a tween never enters the list, which also keeps a zero duration out of the division
        // in Advance.
        if (tween.Duration <= 0)
        {
            Apply(tween, 1);
            tween.Complete();
            return tween;
        }
        tweens.Add(tween);
        return tween;
    }

    internal void Advance()
    {
        // A completion callback may add tweens during the loop; the fixed count leaves them for
        // the next call.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsRunning) continue;
            if (t.Target.gameObject.IsDestroyed)
            {
                t.Kill();
                continue;
            }
            t.Elapsed += time.deltaTime;
            // At 0.6 s of a 0.5 s tween the ratio 1.2 is held at 1, so the curve is read at its
            // end.
            var progress = Math.Clamp(t.Elapsed / t.Duration, 0, 1);
            Apply(t, Easing.Evaluate(t.Ease, progress));
            if (progress >= 1) t.Complete();
        }
        tweens.RemoveAll(finished);
    }

    static void Apply(Tween t, float k)
    {
        // The factor may pass 1: OutBack at half time gives about 1.088, so a move from 0 to 100
        // stands near 108.8.
        var value = t.From + (t.To - t.From) * k;
        switch (t.Property)
        {
            case TweenProperty.LocalY:
                // Starts from the current position, so X and Z changed by other code during the
                // tween are kept.
                t.Target.localPosition = t.Target.localPosition with { Y = value.Y };
                break;
            case TweenProperty.LocalScale:
                t.Target.localScale = value;
                break;
            case TweenProperty.LocalPosition:
                t.Target.localPosition = value;
                break;
        }
    }
}
