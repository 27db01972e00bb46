using Marksman.Engine.Timing;

namespace Marksman.Game.Tests.Stage;

/// <summary>Answers integer draws from a script (then the range's minimum) and float draws with the range's middle.</summary>
internal sealed class ScriptedRandom(params int[] ints) : IRandom
{
    readonly Queue<int> script = new(ints);

    public List<(int Min, int Max)> IntDraws { get; } = [];

    public int Range(int min, int max)
    {
        IntDraws.Add((min, max));
        return script.TryDequeue(out var value) ? value : min;
    }

    public float Range(float min, float max) => (min + max) / 2;
}
