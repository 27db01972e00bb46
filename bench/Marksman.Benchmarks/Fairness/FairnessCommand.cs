using System.Globalization;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;

namespace Marksman.Benchmarks.Fairness;

/// <summary>
/// <c>fairness [--seeds N] [--table FILE] [--stages FIRST-LAST]</c>: plays every stage of the table for N seeds
/// (200 by default) and prints, per stage, the median and the worst target's share of the stage's time with at
/// least half of its head in view. Exit code 1 when a stage breaks the rule (median and worst at least 60 %).
/// </summary>
public static class FairnessCommand
{
    public const string Name = "fairness";

    public static int Run(string[] args)
    {
        var seeds = 200;
        var table = StageTable.DefaultPath;
        int? first = null, last = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seeds": seeds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--table": table = args[i + 1]; break;
                case "--stages":
                    var range = args[i + 1].Split('-');
                    first = int.Parse(range[0], CultureInfo.InvariantCulture);
                    last = int.Parse(range[^1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]}; use --seeds N, --table FILE, --stages FIRST-LAST.");
                    return 2;
            }
        }
        Log.ToConsole = false;
        var stages = StageTable.Load(table, GameSceneTuning.PoolSize);
        var from = Math.Max(1, first ?? 1);
        var to = Math.Min(stages.Length, last ?? stages.Length);
        Console.WriteLine($"Fairness of {Path.GetFileName(table)}, {seeds} seeds a stage: share of the stage's time with at least half of the head in view.");
        Console.WriteLine();
        Console.WriteLine("| stage | people | targets | time (s) | median target | worst target | fair |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|:---:|");
        var coverage = new HeadCoverage();
        var allFair = true;
        for (var s = from; s <= to; s++)
        {
            List<float> shares = [];
            for (var seed = 1; seed <= seeds; seed++) shares.AddRange(StagePlaythrough.Play(stages[s - 1], seed, coverage));
            var result = StageFairness.From(s, stages[s - 1], shares);
            allFair &= result.Fair;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {result.stage} | {result.people} | {result.targets} | {result.time:0.#} | {result.median:P0} | {result.worst:P0} | {(result.Fair ? "yes" : "no")} |"));
        }
        return allFair ? 0 : 1;
    }
}
