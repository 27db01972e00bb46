namespace Marksman.Engine.Timing;

/// <summary>
/// What a timed routine waits for before its next step. A value type, so waiting allocates nothing; a
/// <see cref="Counting"/> gate is a delegate the caller keeps, not one made per wait.
/// </summary>
public readonly record struct Wait(WaitKind Kind, float Duration, Func<bool>? Counting = null)
{
    /// <summary>Resumes on the next frame, also while the time scale is 0.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0);

    /// <summary>Resumes on the first frame at which at least <paramref name="seconds"/> of scaled time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);

    /// <summary>
    /// Like <see cref="Seconds(float)"/>, counting only the frames at which <paramref name="counting"/> says yes: a
    /// clock that stands still while something holds it, and goes on from where it stood.
    /// </summary>
    public static Wait Seconds(float seconds, Func<bool> counting) => new(WaitKind.ScaledSeconds, seconds, counting);

    /// <summary>Like <see cref="Seconds(float)"/> in unscaled time: it runs on while the time scale is 0.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.UnscaledSeconds, seconds);
}
