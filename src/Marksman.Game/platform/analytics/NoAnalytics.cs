namespace Marksman.Game.Platform.Analytics;

/// <summary>Drops every event: the service until the program sets a real one.</summary>
public sealed class NoAnalytics : IAnalyticsService
{
    public static readonly NoAnalytics Instance = new();

    public void Send(string eventName, ReadOnlySpan<int> values) { }
}
