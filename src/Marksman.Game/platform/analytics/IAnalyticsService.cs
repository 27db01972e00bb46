namespace Marksman.Game.Platform.Analytics;

/// <summary>The attribution and analytics service: an event by name with its values. Returns at once and never throws.</summary>
public interface IAnalyticsService
{
    void Send(string eventName, ReadOnlySpan<int> values);
}
