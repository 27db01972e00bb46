/*
 * Holds the one table that pairs scene names with their build methods; RegisterAll passes each
 * pair to the runtime and Names reads the same rows, so a new scene needs one entry here.
 */
using Marksman.Engine.Core;
using Marksman.Game.Frontend;

namespace Marksman.Game.Scenes;

/// <summary>Every scene of the game by name.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// Names follows this order, so the splash must stay first.
    /// </summary>
    static readonly (string Name, Action<Runtime> Build)[] scenes =
    [
        (SceneNames.Splash, SplashScene.Build),
        (SceneNames.Menu, MenuScene.Build),
        (SceneNames.OpenVideo, OpenVideoScene.Build),
        (SceneNames.Game, GameScene.Build),
        (SceneNames.Tutorial, TutorialScene.Build),
        (SceneNames.Shop, ShopScene.Build),
        (SceneNames.Ranking, RankingScene.Build),
        (SceneNames.Daily, GameScene.BuildDaily),
    ];

    /// <summary>The name of every scene, the splash first.</summary>
    public static IEnumerable<string> Names => scenes.Select(scene => scene.Name);

    public static void RegisterAll(Runtime runtime)
    {
        foreach (var (name, build) in scenes) runtime.Scenes.Register(name, build);
    }
}
