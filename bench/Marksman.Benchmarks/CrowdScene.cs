using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;

namespace Marksman.Benchmarks;

/// <summary>
/// The real play scene "Game" in a fresh data folder, with a pool of <c>people</c> people, all of them in the
/// stage, and a stage that never times out, so every frame is a frame of play.
/// </summary>
public sealed class CrowdScene : IDisposable
{
    readonly GameDataFolder data;

    public CrowdScene(int people)
    {
        Runtime = new Runtime(new SeededRandom(1));
        data = new GameDataFolder(Runtime, "marksman-bench-");
        Runtime.Scenes.Register("Game", GameScene.Build);
        Runtime.Scenes.LoadNow("Game");
        // Before the first frame, when the pool is built.
        var crowd = PersonManager.Instance!;
        crowd.initalSpawn = people;
        crowd.quantityToSpawn = people;
        crowd.targetQuantity = 3;
        TimerController.Instance!.timeRemaining = 1e6f;
    }

    public Runtime Runtime { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        data.Dispose();
    }
}
