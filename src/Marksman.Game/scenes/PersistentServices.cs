using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Game.Art;
using Marksman.Game.Frontend;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Frontend.Settings;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Services.Ads;
using Marksman.Game.Services.GamesService;

namespace Marksman.Game.Scenes;

/// <summary>
/// The managers that live from the first scene on. Every scene adds them before anything else; in later
/// scenes the copies find a live instance and remove themselves. The stored volumes go to the mixer here too,
/// and every button gets its click here.
/// </summary>
public static class PersistentServices
{
    const string GameId = "marksman-desktop";

    public static void Add(Runtime runtime)
    {
        PlayerSettings.ApplyVolumes(runtime);
        runtime.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
        var adService = runtime.CreateObject("SimulatedAdService").AddComponent<SimulatedAdService>();
        runtime.CreateObject("AdsManager").AddComponent(new AdsManager
        {
            _gameId = GameId,
            _testMode = false,
            adService = adService,
        });
        runtime.CreateObject("GamesServiceManager").AddComponent<GamesServiceManager>();
        runtime.CreateObject("FPSDisplay").AddComponent<FPSDisplay>();
        var clicks = runtime.CreateObject("ButtonClickSound");
        clicks.AddComponent(new ButtonClickSound
        {
            sfxClick = GameArt.Shared.Sounds.Click,
            audioClick = clicks.AddComponent<AudioSource>(),
        });
    }
}
