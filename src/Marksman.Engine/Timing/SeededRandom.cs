/*
 * Draws from System.Random, so the same seed and the same calls repeat the same sequence; an empty
 * or reversed range returns min without using up a draw.
 */
namespace Marksman.Engine.Timing;

public sealed class SeededRandom(int seed) : IRandom
{
    readonly Random random = new(seed);

    public SeededRandom() : this(Environment.TickCount) { }

    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never returns 1; scaling over 2^24 + 1 steps makes both ends reachable.
        var step = random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * step;
    }
}
