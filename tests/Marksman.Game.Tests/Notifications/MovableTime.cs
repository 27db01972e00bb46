namespace Marksman.Game.Tests.Notifications;

/// <summary>The schedule's clock, moved by hand; its timers still run on real time.</summary>
internal sealed class MovableTime(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
}
