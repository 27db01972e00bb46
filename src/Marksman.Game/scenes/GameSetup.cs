using Marksman.Game.Platform;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Services;

namespace Marksman.Game.Scenes;

/// <summary>What the program does once before the first scene: open the player's stores and the analytics log in the data folder.</summary>
public static class GameSetup
{
    public static void Open(string dataFolder)
    {
        SettingsStore.Open(dataFolder);
        SaveFileStore.Open(dataFolder);
        AnalyticsEvents.Service = new JsonLinesAnalytics(dataFolder);
    }
}
