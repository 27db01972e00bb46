using Marksman.Engine.Core;

namespace Marksman.Engine.Audio;

/// <summary>Plays its clip (optionally looping) and one-shots on top. A muted source plays silently.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    float volumeField = 1f;
    bool muteField;

    public float volume
    {
        get => volumeField;
        set
        {
            volumeField = Math.Clamp(value, 0, 1);
            Backend?.Refresh(this);
        }
    }

    public bool mute
    {
        get => muteField;
        set
        {
            muteField = value;
            Backend?.Refresh(this);
        }
    }

    public bool isPlaying => Backend?.IsPlaying(this) ?? false;

    IAudioBackend? Backend => IsDestroyed ? null : runtime.Audio;

    public void Play() => Backend?.Play(this);

    public void Stop() => Backend?.Stop(this);

    /// <summary>False when the device rejects the request.</summary>
    public bool PlayOneShot(AudioClip oneShot, float volumeScale = 1f) =>
        Backend?.PlayOneShot(this, oneShot, Math.Clamp(volumeScale, 0, 1) * volumeField) ?? false;

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
