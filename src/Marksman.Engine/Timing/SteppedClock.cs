namespace Marksman.Engine.Timing;

/// <summary>
/// The wall clock as the frames see it: the moment the run started plus the unscaled time its frames have
/// lasted. A run and its replay, which repeat the same frame durations, read the same dates and times.
/// </summary>
public sealed class SteppedClock(DateTime start, FrameTime time) : IClock
{
    public DateTime Now => start + TimeSpan.FromSeconds(time.unscaledTime);
}
