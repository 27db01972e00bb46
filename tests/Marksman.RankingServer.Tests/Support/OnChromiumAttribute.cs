namespace Marksman.RankingServer.Tests.Support;

/// <summary>A test in a real browser; skipped, with the reason, where Chromium or its driver is not installed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnChromiumAttribute : FactAttribute
{
    public OnChromiumAttribute()
    {
        Skip = HeadlessChromium.SkipReason;
    }
}
