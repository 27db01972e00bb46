/*
 * Writes one-shots, plays and stops into a single list in the order they arrive, so tests can
 * check sequence as well as content.
 */
using Marksman.Engine.Audio;

namespace Marksman.Game.Tests.Frontend.Sound;

/// <summary>A sound device that remembers what it was asked to play.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    public List<string> Played { get; } = [];
    public bool RejectOneShots { get; set; }

    public bool PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        // A refused one-shot leaves no entry.
        if (RejectOneShots) return false;
        Played.Add($"{source.name}:{clip.Name}");
        return true;
    }

    public void Play(AudioSource source) => Played.Add($"{source.name}:play:{source.clip?.Name}");
    public void StopPlaying(AudioSource source) => Played.Add($"{source.name}:stop");
    /// <summary>
    /// False even after Play, so callers that ask find nothing playing.
    /// </summary>
    public bool IsPlaying(AudioSource source) => false;
    public void Refresh(AudioSource source) { }
}
