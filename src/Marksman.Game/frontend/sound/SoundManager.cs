/*
 * Plays effects on one audio source and music or loops on another, reached through a shared slot
 * claimed in Awake. Each play or stop request checks the stored sound setting first, then skips a
 * source that is not alive, so callers only have to handle a null instance. Effects may overlap,
 * while a new loop replaces the clip before it.
 */
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Frontend.Sound;

/// <summary>The scene's one place for sound: every request reads "Sound" anew and does nothing while it reads 0.</summary>
public sealed class SoundManager : Component
{
    static readonly InstanceSlot<SoundManager> slot = new();

    /// <summary>Effects: overlapping one-shots.</summary>
    public AudioSource? audioGame;

    /// <summary>Music and looping sounds.</summary>
    public AudioSource? audioMusic;

    public static SoundManager? Instance => slot.Current;

    protected override void Awake()
    {
        slot.ClaimOrDestroy(this);
        var mute = CantPlaySound();
        if (audioGame.IsAlive()) audioGame.mute = mute;
        if (audioMusic.IsAlive()) audioMusic.mute = mute;
    }

    public static bool CantPlaySound() => SettingsStore.GetInt(StoredKeys.Sound) == 0;

    public void PlayFeedback(AudioClip? feedback)
    {
        if (CantPlaySound() || feedback is null || !audioGame.IsAlive()) return;
        audioGame.PlayOneShot(feedback);
    }

    public void PlayFeedback(AudioClip? feedback, float volume)
    {
        if (CantPlaySound() || feedback is null || !audioGame.IsAlive()) return;
        // A refused one-shot is only logged, so the caller is not told.
        if (!audioGame.PlayOneShot(feedback, volume)) Log.Info("Audio não pode ser tocado");
    }

    public void PlayLoop(AudioClip? feedback)
    {
        if (CantPlaySound() || feedback is null || !audioMusic.IsAlive()) return;
        // The source holds one clip, so Stop and Play restart it with the new one. Looping is not
        // switched on here; it depends on the source's own setup.
        audioMusic.clip = feedback;
        audioMusic.Stop();
        audioMusic.Play();
    }

    public void Stop()
    {
        if (CantPlaySound() || !audioMusic.IsAlive()) return;
        audioMusic.Stop();
    }

    public void StopFeedback()
    {
        if (CantPlaySound()) return;
        if (audioGame.IsAlive())
        {
            // Play follows Stop, so the source is started again, not left silent.
            audioGame.Stop();
            audioGame.Play();
        }
        if (audioMusic.IsAlive()) audioMusic.Play();
    }
}
