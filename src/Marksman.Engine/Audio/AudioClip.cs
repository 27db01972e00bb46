namespace Marksman.Engine.Audio;

/// <summary>
/// Mono 32-bit float PCM in -1..1, generated in code. A clip can be given the code that makes its samples
/// instead of the samples, so it costs nothing until its samples are first read (then made once, on whichever
/// thread reads first; a second reader waits for them).
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;
    static int nextId;
    readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
        : this(name, new Lazy<float[]>(samples), sampleRate)
    {
    }

    public AudioClip(string name, Func<float[]> make, int sampleRate = DefaultSampleRate)
        : this(name, new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication), sampleRate)
    {
    }

    AudioClip(string name, Lazy<float[]> samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; }
    public float[] Samples => samples.Value;
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
