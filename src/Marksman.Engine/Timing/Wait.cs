namespace Marksman.Engine.Timing;

/// <summary>What a timed routine waits for before its next step. A value type, so waiting allocates nothing.</summary>
public readonly record struct Wait(WaitKind Kind, float Duration)
{
    /// <summary>Resumes on the next frame, also while the time scale is 0.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0);

    /// <summary>Resumes on the first frame at which at least <paramref name="seconds"/> of scaled time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);

    /// <summary>Like <see cref="Seconds"/> in unscaled time: it runs on while the time scale is 0.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.UnscaledSeconds, seconds);
}
