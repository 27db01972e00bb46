using System.Diagnostics;
using Marksman.Engine.Audio;
using Marksman.Engine.Diagnostics;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Sources on raylib sounds. Each clip gets a few aliases so one-shots overlap; a looping source plays its clip
/// as a stream that wraps around without a seam. Without a sound device nothing here is called: the host uses
/// the silent backend, and switches to it when the device is lost mid-run.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    const int VoicesPerClip = 6;
    static readonly TimeSpan ExitFade = TimeSpan.FromSeconds(0.15);
    readonly Dictionary<int, ClipVoices> clips = [];
    // One stream a clip: no two sources loop the same clip at once. A clip raylib refused stays null.
    readonly Dictionary<int, LoopVoice?> loops = [];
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
        StopOwn(state);
        if (source.clip is null) return;
        if (source.loop)
        {
            if (LoopOf(source.clip) is not { } loop) return;
            loop.Play(source.outputVolume, looping: true);
            state.Loop = loop;
            return;
        }
        if (VoicesOf(source.clip) is not { } voices) return;
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, source.outputVolume);
        Raylib.PlaySound(sound);
        state.Current = sound;
    }

    public void StopPlaying(AudioSource source)
    {
        if (!sources.TryGetValue(source, out var state)) return;
        StopOwn(state);
        foreach (var s in state.OneShots) Raylib.StopSound(s);
        state.OneShots.Clear();
    }

    public bool IsPlaying(AudioSource source) =>
        sources.TryGetValue(source, out var state)
        && (state.Loop is { IsPlaying: true } || state.Current is { } sound && Raylib.IsSoundPlaying(sound));

    public void Refresh(AudioSource source)
    {
        if (!sources.TryGetValue(source, out var state)) return;
        if (state.Current is { } sound) Raylib.SetSoundVolume(sound, source.outputVolume);
        state.Loop?.SetVolume(source.outputVolume);
    }

    /// <summary>Once a frame: watches the device, refills the looping streams and forgets finished one-shots.</summary>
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
            for (var i = state.OneShots.Count - 1; i >= 0; i--)
                if (!Raylib.IsSoundPlaying(state.OneShots[i])) state.OneShots.RemoveAt(i);
            state.Loop?.Update(source.loop);
        }
    }

    /// <summary>
    /// Fades everything out over <see cref="ExitFade"/>, so the program's exit does not cut a sound mid-wave. The
    /// loops are kept fed meanwhile; it returns at once when the device is lost.
    /// </summary>
    public void FadeOut()
    {
        if (Lost) return;
        var start = Stopwatch.GetTimestamp();
        for (TimeSpan t; (t = Stopwatch.GetElapsedTime(start)) < ExitFade; Thread.Sleep(5))
        {
            Raylib.SetMasterVolume((float)(1 - t / ExitFade));
            foreach (var (source, state) in sources) state.Loop?.Update(source.loop);
        }
        Raylib.SetMasterVolume(0);
    }

    public void Dispose()
    {
        heartbeat.Dispose();
        foreach (var voices in clips.Values) voices.Unload();
        clips.Clear();
        foreach (var loop in loops.Values) loop?.Dispose();
        loops.Clear();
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

    static void StopOwn(SourceVoices state)
    {
        if (state.Current is { } playing) Raylib.StopSound(playing);
        state.Current = null;
        state.Loop?.Stop();
        state.Loop = null;
    }

    LoopVoice? LoopOf(AudioClip clip)
    {
        if (loops.TryGetValue(clip.Id, out var loop)) return loop;
        loop = clip.Samples.Length == 0 ? null : LoopVoice.Load(clip.Samples, clip.SampleRate);
        if (loop is null && clip.Samples.Length > 0) Log.Warning($"Não foi possível carregar o som {clip.Name}.");
        loops[clip.Id] = loop;
        return loop;
    }

    ClipVoices? VoicesOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip.Id, out var voices)) return voices;
        if (clip.Samples.Length == 0) return null;
        var pcm = clip.Samples;
        Sound main;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            main = Raylib.LoadSoundFromWave(wave);
        }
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
