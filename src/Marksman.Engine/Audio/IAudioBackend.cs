namespace Marksman.Engine.Audio;

/// <summary>The sound device. The desktop backend plays through raylib; headless runs use <see cref="SilentAudioBackend"/>.</summary>
public interface IAudioBackend
{
    /// <summary>Plays a clip once over whatever the source plays; false when the device rejects it.</summary>
    bool PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Starts the source's own clip from the beginning.</summary>
    void Play(AudioSource source);

    /// <summary>Stops the source's clip and its one-shots.</summary>
    void StopPlaying(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Applies a change of the source's mute flag or volume to what it plays.</summary>
    void Refresh(AudioSource source);
}
