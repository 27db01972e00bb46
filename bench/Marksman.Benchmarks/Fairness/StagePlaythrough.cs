using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Game.Posters;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;

namespace Marksman.Benchmarks.Fairness;

/// <summary>
/// One stage of the real play scene, played from the moment the posters close until its time runs out with
/// nobody shooting, so every target stays in the crowd for the whole stage. People walk at their walking
/// pace (no shot has been fired), the slower and so the less fair of their two paces.
/// </summary>
public static class StagePlaythrough
{
    public const float FrameTime = 1 / 60f;

    /// <summary>The crowd is looked at every this many frames (ten times a second).</summary>
    public const int FramesPerLook = 6;

    /// <summary>A target counts as seen at one instant when at least this share of its head is uncovered.</summary>
    public const float SeenShare = 0.5f;

    /// <summary>For each target of <paramref name="stage"/>, the share of the stage's time during which it was seen.</summary>
    public static float[] Play(StageData stage, int seed, HeadCoverage coverage)
    {
        // A session in memory, as each runtime has until a data folder is opened: a playthrough stores nothing.
        using var runtime = new Runtime(new SeededRandom(seed));
        runtime.Scenes.Register("Game", GameScene.Build);
        runtime.Scenes.LoadNow("Game");
        var crowd = PersonManager.Instance!;
        crowd.quantityToSpawn = stage.personQuantity;
        crowd.targetQuantity = stage.targetQuantity;
        var timer = TimerController.Instance!;
        timer.timeRemaining = stage.timePerStage;
        runtime.Step(FrameTime);
        if (runtime.FindObjectOfType<WantedPosterHandler>() is { isOpen: true } posters) posters.DisplayWantedPoster();

        var targets = new PersonController[stage.targetQuantity];
        for (var i = 0; i < targets.Length; i++) targets[i] = crowd.targets[i].controller!;
        var seen = new int[targets.Length];
        var looks = 0;
        for (var frame = 0; timer.timeRemaining > 0 && !GameManager.Instance!.gameOver; frame++)
        {
            runtime.Step(FrameTime);
            if (frame % FramesPerLook != 0) continue;
            coverage.BeginFrame(runtime);
            looks++;
            for (var i = 0; i < targets.Length; i++)
                if (coverage.VisibleShare(targets[i].visualController!.headShape!, targets[i].transform) >= SeenShare) seen[i]++;
        }
        var shares = new float[targets.Length];
        for (var i = 0; i < shares.Length; i++) shares[i] = looks == 0 ? 0 : seen[i] / (float)looks;
        return shares;
    }
}
