using Marksman.Game.Platform.Analytics;
using Marksman.Game.Scenes;

namespace Marksman.Game.Services.Analytics;

/// <summary>The game's analytics events, sent through <see cref="Service"/>.</summary>
public static class AnalyticsEvents
{
    /// <summary>The current session's; drops every event until the data folder is open.</summary>
    public static IAnalyticsService Service { get => GameSession.Current.Analytics; set => GameSession.Current.Analytics = value; }

    /// <summary>A stage was cleared; <paramref name="level"/> is its index.</summary>
    public static void ReachLevel(int level) => Send("Reach_Level", level);

    public static void FinishTutorial() => Send("Finish_Tutorial");

    public static void AdClick() => Send("Ad_Click");

    public static void AdImpression() => Send("Ad_Impression");

    public static void Send(string name, params ReadOnlySpan<int> values) => Service.Send(name, values);
}
