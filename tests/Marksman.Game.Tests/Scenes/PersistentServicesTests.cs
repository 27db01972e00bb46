/*
 * Loads two scenes that each build the ad service, the ads manager and the games service manager,
 * and checks that the set from the first scene stays in charge. The instances are noted after the
 * first load and compared after the second, once a few frames have passed.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Services.Ads;
using Marksman.Game.Services.GamesService;

namespace Marksman.Game.Tests.Scenes;

public sealed class PersistentServicesTests
{
    [Fact]
    public void The_first_managers_survive_scene_loads_and_later_copies_remove_themselves()
    {
        using var runtime = new Runtime(new SeededRandom(1));
        var records = new AdRecords([new InterstitialAds { name = "I", _adId = "I" }]);
        // Both scenes share this builder, so loading the second creates a rival copy of each
        // manager.
        void Build(Runtime rt)
        {
            var service = rt.CreateObject("SimulatedAdService").AddComponent<SimulatedAdService>();
            var ads = rt.CreateObject("AdsManager").AddComponent<AdsManager>();
            ads._gameId = "marksman-test";
            ads.adService = service;
            ads.records = records;
            rt.CreateObject("GamesServiceManager").AddComponent<GamesServiceManager>();
        }
        runtime.Scenes.Register("One", Build);
        runtime.Scenes.Register("Two", Build);
        runtime.Scenes.LoadNow("One");
        var (service, ads, games) = (SimulatedAdService.Instance, AdsManager.Instance, GamesServiceManager.instance);

        runtime.Step(FrameTime.TargetFrameDuration);
        runtime.Scenes.LoadNow("Two");
        for (var i = 0; i < 3; i++) runtime.Step(FrameTime.TargetFrameDuration);

        Assert.Same(service, SimulatedAdService.Instance);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(games, GamesServiceManager.instance);
        // Instance alone would not reveal a copy that stayed alive without taking over, so the
        // live managers are counted as well.
        var found = new List<AdsManager>();
        runtime.FindObjectsOfType(found);
        Assert.Single(found);
        Assert.True(records.All[0].IsLoaded);
    }
}
