namespace Marksman.Desktop.Tests;

/// <summary>
/// A device clock in UTC that moves 1/60 s each time it is read (the host reads it once a frame), plus
/// whatever <paramref name="jump"/> adds from a given read on: a stall, a suspend, a clock set forward.
/// </summary>
internal sealed class ScriptedClock(DateTimeOffset start, Func<long, TimeSpan> jump) : TimeProvider
{
    long reads;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow()
    {
        var read = reads++;
        return start + TimeSpan.FromSeconds(read / 60.0) + jump(read);
    }
}
