using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;

namespace Marksman.Engine.Tweens;

/// <summary>Moves one value of a transform to a target over a duration of scaled time.</summary>
public sealed class Tween
{
    Action? completed;
    bool landed;

    internal Tween(Transform target, TweenProperty property, Vector3 from, Vector3 to, float duration)
    {
        Target = target;
        Property = property;
        From = from;
        To = to;
        Duration = duration;
    }

    public Transform Target { get; }
    public TweenProperty Property { get; }
    public Vector3 From { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool IsRunning { get; private set; } = true;

    internal float Elapsed { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        completed = callback;
        // A tween of duration 0 has landed before a callback could be attached.
        if (landed) Notify();
        return this;
    }

    public void Kill() => IsRunning = false;

    internal void Complete()
    {
        IsRunning = false;
        landed = true;
        Notify();
    }

    void Notify()
    {
        try { completed?.Invoke(); }
        catch (Exception e) { Log.Error($"O fim de uma interpolação falhou: {e}"); }
    }
}
