using Marksman.Engine.Core;
using Marksman.Game.Frontend;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Services;

namespace Marksman.Game.Scenes;

/// <summary>
/// The managers that live from the first scene on. Every scene adds them before anything else; in later
/// scenes the copies find a live instance and remove themselves. The stored volumes go to the mixer here too.
/// </summary>
public static class PersistentServices
{
    const string GameId = "marksman-desktop";

    public static void Add(Runtime runtime)
    {
        PlayerSettings.ApplyVolumes(runtime);
        runtime.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
        var adService = runtime.CreateObject("SimulatedAdService").AddComponent<SimulatedAdService>();
        var ads = runtime.CreateObject("AdsManager").AddComponent<AdsManager>();
        ads._gameId = GameId;
        ads._testMode = false;
        ads.adService = adService;
        runtime.CreateObject("GamesServiceManager").AddComponent<GamesServiceManager>();
        runtime.CreateObject("FPSDisplay").AddComponent<FPSDisplay>();
    }
}
