namespace Marksman.Engine.Timing;

/// <summary>The game's one random source.</summary>
public interface IRandom
{
    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="max"/> (min when the range is empty).</summary>
    int Range(int min, int max);

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    float Range(float min, float max);
}
