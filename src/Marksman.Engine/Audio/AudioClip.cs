namespace Marksman.Engine.Audio;

/// <summary>
/// Mono sound generated in code as levels in -1..1 and kept as the 16-bit PCM the sound device plays, half the
/// memory of the levels.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;
    static int nextId;

    public AudioClip(string name, float[] levels, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = new short[levels.Length];
        for (var i = 0; i < levels.Length; i++) Samples[i] = (short)(Math.Clamp(levels[i], -1f, 1f) * short.MaxValue);
    }

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
