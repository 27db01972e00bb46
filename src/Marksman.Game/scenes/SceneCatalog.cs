using Marksman.Engine.Core;
using Marksman.Game.Frontend;

namespace Marksman.Game.Scenes;

/// <summary>Every scene of the game by name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(Runtime runtime)
    {
        runtime.Scenes.Register(SceneNames.Splash, SplashScene.Build);
        runtime.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        runtime.Scenes.Register(SceneNames.OpenVideo, OpenVideoScene.Build);
        runtime.Scenes.Register(SceneNames.Game, GameScene.Build);
        runtime.Scenes.Register(SceneNames.Tutorial, TutorialScene.Build);
        runtime.Scenes.Register(SceneNames.Shop, ShopScene.Build);
        runtime.Scenes.Register(SceneNames.Ranking, RankingScene.Build);
    }
}
