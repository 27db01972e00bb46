namespace Marksman.Engine.Audio;

/// <summary>A device that plays nothing: a looping clip counts as playing until stopped, a single one for its length.</summary>
public sealed class SilentAudioBackend(Timing.FrameTime time) : IAudioBackend
{
    readonly Dictionary<AudioSource, double> startedAt = [];

    public bool PlayOneShot(AudioSource source, AudioClip clip, float volume) => true;

    public void Play(AudioSource source)
    {
        if (source.clip is not null) startedAt[source] = time.unscaledTime;
    }

    public void StopPlaying(AudioSource source) => startedAt.Remove(source);

    public bool IsPlaying(AudioSource source) =>
        startedAt.TryGetValue(source, out var start) && source.clip is { } clip && (source.loop || time.unscaledTime - start < clip.length);

    public void Refresh(AudioSource source) { }
}
