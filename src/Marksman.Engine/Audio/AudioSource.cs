using Marksman.Engine.Core;

namespace Marksman.Engine.Audio;

/// <summary>Plays its clip (optionally looping) and one-shots on top. A muted source plays silently.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }

    /// <summary>Whose volume setting scales this source.</summary>
    public AudioGroup group { get; set; }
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

    /// <summary>What the device plays the source's clip at: its volume times its group's output, 0 while muted.</summary>
    public float outputVolume => mute || IsDestroyed ? 0 : volumeField * runtime.Mixer.Output(group);

    public bool isPlaying => Backend?.IsPlaying(this) ?? false;

    IAudioBackend? Backend => IsDestroyed ? null : runtime.Audio;

    public void Play() => Backend?.Play(this);

    public void Stop() => Backend?.StopPlaying(this);

    /// <summary>False when the device rejects the request.</summary>
    public bool PlayOneShot(AudioClip oneShot, float volumeScale = 1f) =>
        Backend?.PlayOneShot(this, oneShot, Math.Clamp(volumeScale, 0, 1) * volumeField * runtime.Mixer.Output(group)) ?? false;

    protected internal override void OnEnable()
    {
        runtime.Mixer.Register(this);
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        runtime.Mixer.Unregister(this);
    }
}
