using Marksman.Engine.Timing;

namespace Marksman.Game.Tests.Frontend.Shop;

/// <summary>Answers every float draw with one value and records the ranges asked for; integer draws get the minimum.</summary>
internal sealed class FixedFloatRandom(float value) : IRandom
{
    public List<(float Min, float Max)> FloatDraws { get; } = [];

    public int Range(int min, int max) => min;

    public float Range(float min, float max)
    {
        FloatDraws.Add((min, max));
        return value;
    }
}
