/*
 * Converts each clip to a raylib sound on first use and keeps its voices by clip id, while a
 * second table holds what each source is playing. PlayOneShot and Play both take the clip's next
 * voice: the first adds it to the source's list, the second makes it the source's single current
 * sound. Update then works from those records once a frame, and stops doing anything once Lost is
 * set.
 */
using Marksman.Engine.Audio;
using Marksman.Engine.Diagnostics;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Sources on raylib sounds. Each clip gets a few aliases so one-shots overlap; a looping source is restarted
/// when its sound ends. Without a sound device nothing here is called: the host uses the silent backend, and
/// switches to it when the device is lost mid-run.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    const int VoicesPerClip = 6;
    readonly Dictionary<int, ClipVoices> clips = [];
    readonly Dictionary<AudioSource, SourceVoices> sources = [];
    readonly AudioHeartbeat heartbeat = new();

    /// <summary>The device stopped playing (its sound server went away); nothing here touches it any more.</summary>
    public bool Lost { get; private set; }

    /// <summary>
    /// False means the clip gave no voices; a muted source returns true without loading or playing
    /// anything.
    /// </summary>
    public bool PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (source.mute) return true;
        var voices = VoicesOf(clip);
        if (voices is null) return false;
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        StateOf(source).OneShots.Add(sound);
        return true;
    }

    public void Play(AudioSource source)
    {
        var state = StateOf(source);
        if (state.Current is { } playing) Raylib.StopSound(playing);
        // Cleared before the clip is checked: with no playable clip the source stays silent, where
        // a stopped sound left here could be restarted by Update as a loop.
        state.Current = null;
        if (source.clip is null || VoicesOf(source.clip) is not { } voices) return;
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, source.outputVolume);
        Raylib.PlaySound(sound);
        state.Current = sound;
        // Taken at the start of play. Update also asks for the source's present loop value, so
        // clearing that lets the sound run out.
        state.Looping = source.loop;
    }

    public void Stop(AudioSource source)
    {
        // Looks up without StateOf, so stopping a source that never played adds no entry.
        if (!sources.TryGetValue(source, out var state)) return;
        if (state.Current is { } playing) Raylib.StopSound(playing);
        state.Current = null;
        foreach (var s in state.OneShots) Raylib.StopSound(s);
        state.OneShots.Clear();
    }

    /// <summary>
    /// A looping source counts as playing even between the end of its sound and the restart in
    /// Update.
    /// </summary>
    public bool IsPlaying(AudioSource source) =>
        sources.TryGetValue(source, out var state) && state.Current is { } sound && (state.Looping || Raylib.IsSoundPlaying(sound));

    public void Refresh(AudioSource source)
    {
        if (sources.TryGetValue(source, out var state) && state.Current is { } sound)
            Raylib.SetSoundVolume(sound, source.outputVolume);
    }

    /// <summary>Once a frame: watches the device, restarts looping sources and forgets finished one-shots.</summary>
    public void Update()
    {
        if (Lost) return;
        if (!heartbeat.Beats())
        {
            Lost = true;
            Log.Warning("O dispositivo de som parou de tocar: o jogo continua em silêncio.");
            return;
        }
        foreach (var (source, state) in sources)
        {
            // Backwards, so a removal shifts only entries already checked.
            for (var i = state.OneShots.Count - 1; i >= 0; i--)
                if (!Raylib.IsSoundPlaying(state.OneShots[i])) state.OneShots.RemoveAt(i);
            if (state.Current is { } sound && state.Looping && source.loop && !Raylib.IsSoundPlaying(sound))
                Raylib.PlaySound(sound);
        }
    }

    public void Dispose()
    {
        heartbeat.Dispose();
        foreach (var voices in clips.Values) voices.Unload();
        clips.Clear();
        sources.Clear();
    }

    SourceVoices StateOf(AudioSource source)
    {
        if (!sources.TryGetValue(source, out var state))
        {
            // Runs when a new source finds 65 or more entries; live sources stay, so the table can
            // grow past that.
            if (sources.Count > 64) PruneDestroyedSources();
            sources[source] = state = new SourceVoices();
        }
        return state;
    }

    void PruneDestroyedSources()
    {
        foreach (var source in sources.Keys.ToArray())
            if (source.IsDestroyed) sources.Remove(source);
    }

    ClipVoices? VoicesOf(AudioClip clip)
    {
        // Only successful loads are stored: a clip that yields null is tried again at its next
        // play.
        if (clips.TryGetValue(clip.Id, out var voices)) return voices;
        if (clip.Samples.Length == 0) return null;
        var pcm = new short[clip.Samples.Length];
        // Clamped first because a sample of 1.5 would scale to about 49150, beyond a short;
        // clamped it gives 32767, and -1 gives -32767.
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        Sound main;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            main = Raylib.LoadSoundFromWave(wave);
        }
        // Raylib reports a failed load by an empty sound, not an exception.
        if (main.FrameCount == 0)
        {
            Log.Warning($"Não foi possível carregar o som {clip.Name}.");
            return null;
        }
        voices = new ClipVoices(main, VoicesPerClip);
        clips[clip.Id] = voices;
        return voices;
    }
}
