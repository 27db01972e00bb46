using Marksman.Game.Stage;

namespace Marksman.Benchmarks.Fairness;

/// <summary>One stage's result over every seed: each target's share of the stage's time in which it was seen.</summary>
public sealed record StageFairness(int stage, int people, int targets, float time, float median, float worst)
{
    public const float MedianFloor = 0.6f;
    public const float WorstFloor = 0.6f;

    public bool Fair => median >= MedianFloor && worst >= WorstFloor;

    public static StageFairness From(int stage, StageData data, List<float> shares)
    {
        shares.Sort();
        var n = shares.Count;
        var median = n == 0 ? 0 : n % 2 == 1 ? shares[n / 2] : (shares[n / 2 - 1] + shares[n / 2]) / 2;
        return new StageFairness(stage, data.personQuantity, data.targetQuantity, data.timePerStage, median, n == 0 ? 0 : shares[0]);
    }
}
