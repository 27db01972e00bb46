/*
 * Plays one full run per seed with the built-in player and turns its clearing times into two
 * tables. PlayRun simulates a run at a fixed 60 frames a second, adds the time of each stage won
 * to the shared lists in used, and returns the stage index where the run ended. Run sorts those
 * lists once all seeds are done and reads medians and slowest times from them; the slowdown table
 * relies on that sorting.
 */
using System.Globalization;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Game.Autoplay;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;

namespace Marksman.Benchmarks.Fairness;

/// <summary>
/// <c>curve [--seeds N]</c>: lets the built-in player play whole runs of the shipped table (20 seeds by
/// default) and prints, per stage, the time it needed against the time the stage gives, and the stage a
/// player reaches who needs k times the bot's time for each target.
/// </summary>
public static class CurveCommand
{
    public const string Name = "curve";
    const float FrameTime = 1 / 60f;
    /// <summary>
    /// 108,000 frames, which is 30 minutes of simulated time at 60 frames a second; it ends a run
    /// that neither fails nor wins the last stage.
    /// </summary>
    const int MaxFrames = 60 * 60 * 30;
    static readonly float[] slowdowns = [2, 4, 6, 8, 10, 12, 16];

    public static int Run(string[] args)
    {
        var seeds = args.Length >= 2 && args[0] == "--seeds" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        Log.ToConsole = false;
        var stages = GameScene.Stages;
        // One list per stage, filled only by runs that won it, so later stages can hold fewer
        // times than there are seeds.
        var used = new List<float>[stages.Length];
        for (var i = 0; i < used.Length; i++) used[i] = [];
        var reached = new List<int>();
        for (var seed = 1; seed <= seeds; seed++) reached.Add(PlayRun(seed, stages, used));
        reached.Sort();
        Console.WriteLine($"The built-in player, {seeds} runs: stage reached (index, as the score counts it) lowest {reached[0]}, median {reached[reached.Count / 2]}, of {stages.Length - 1}.");
        Console.WriteLine();
        Console.WriteLine("| stage | people | targets | time (s) | bot's median (s) | bot's slowest (s) |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        for (var s = 0; s < stages.Length; s++)
        {
            used[s].Sort();
            // A stage no run won has no times and prints as NaN. With an even count this takes the
            // upper of the two middle values.
            var median = used[s].Count > 0 ? used[s][used[s].Count / 2] : float.NaN;
            var slowest = used[s].Count > 0 ? used[s][^1] : float.NaN;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {s + 1} | {stages[s].personQuantity} | {stages[s].targetQuantity} | {stages[s].timePerStage:0.#} | {median:0.0} | {slowest:0.0} |"));
        }
        Console.WriteLine();
        Console.WriteLine("| a player who needs k × the bot's median time | stages cleared |");
        Console.WriteLine("|---:|---:|");
        foreach (var k in slowdowns)
        {
            // Counts stages in a row from the first and stops at the first one too slow or never
            // won. With a median of 5 s and 30 s given, k = 6 still clears (30 <= 30) but k = 8
            // does not (40).
            var cleared = 0;
            while (cleared < stages.Length && used[cleared].Count > 0 && k * used[cleared][used[cleared].Count / 2] <= stages[cleared].timePerStage) cleared++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {k} | {cleared} |"));
        }
        return 0;
    }

    // Until the bot fails or has won the last stage once; returns the stage index reached.
    static int PlayRun(int seed, StageData[] stages, List<float>[] used)
    {
        using var runtime = new Runtime(new SeededRandom(seed), new SystemClock());
        using var data = new GameDataFolder(runtime, "marksman-curve-");
        runtime.Scenes.Register("Game", GameScene.Build);
        runtime.Scenes.LoadNow("Game");
        var bot = new AutoPlayer(AutoplayMode.Win, seed);
        var won = false;
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            bot.BeforeFrame(runtime);
            runtime.Step(FrameTime);
            var game = GameManager.Instance!;
            var timer = TimerController.Instance!;
            if (game.gameOver) return game.currentStage;
            // GameEnded can stay true over several frames, so only its change from false to true
            // records a time; otherwise one win would be added repeatedly.
            if (timer.GameEnded && !won)
            {
                var stage = stages[game.currentStage];
                used[game.currentStage].Add(stage.timePerStage - timer.timeRemaining);
                if (game.currentStage == stages.Length - 1) return game.currentStage;
            }
            won = timer.GameEnded;
        }
        return GameManager.Instance!.currentStage;
    }
}
