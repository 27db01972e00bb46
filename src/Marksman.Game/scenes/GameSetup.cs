using Marksman.Game.Platform;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Services;

namespace Marksman.Game.Scenes;

/// <summary>What the program does once before the first scene: open the player's stores, the run history and the analytics log in the data folder.</summary>
public static class GameSetup
{
    public static void Open(string dataFolder)
    {
        SettingsStore.Open(dataFolder);
        SaveFileStore.Open(dataFolder);
        RunHistory.Open(dataFolder);
        AnalyticsEvents.Service = new JsonLinesAnalytics(dataFolder);
    }

    /// <summary>Back to in-memory stores and no analytics, as before <see cref="Open"/>.</summary>
    public static void Close()
    {
        AnalyticsEvents.Service = NoAnalytics.Instance;
        SettingsStore.Close();
        SaveFileStore.Close();
        RunHistory.Close();
    }
}
