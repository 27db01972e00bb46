namespace Marksman.Engine.Timing;

/// <summary>
/// The device's clock as one frame sees it: the host reads it once before each frame (or a replay hands back
/// the reading it recorded), so every date of a frame agrees and a replay sees the dates its run saw.
/// </summary>
public sealed class FrameClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
}
