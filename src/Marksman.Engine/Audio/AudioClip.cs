/*
 * Couples samples with their rate, from which the length follows: 22050 samples at 44100 last half
 * a second.
 */
namespace Marksman.Engine.Audio;

/// <summary>Mono 32-bit float PCM in -1..1, generated in code.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = AudioClip.DefaultSampleRate)
{
    public const int DefaultSampleRate = 44100;
    static int nextId;

    /// <summary>
    /// The atomic increment keeps ids distinct even across threads; the first is 1.
    /// </summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;

    /// <summary>Length in seconds.</summary>
    public float length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
