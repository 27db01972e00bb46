/*
 * Checks how group levels, mute and window focus reach the audio device. A recording device stands
 * in for the real one and notes each one-shot and each refresh with the volume it was given. The
 * tests set up sources, clear the refreshes the setup caused, change the mixer or the focus, and
 * compare what was recorded.
 */
using Marksman.Engine.Audio;

namespace Marksman.Engine.Tests;

public sealed class AudioMixerTests : EngineTest
{
    sealed class Device : IAudioBackend
    {
        public readonly List<(string Source, float Volume)> OneShots = [];
        public readonly List<(string Source, float Volume)> Refreshed = [];
        public bool PlayOneShot(AudioSource source, AudioClip clip, float volume)
        {
            OneShots.Add((source.name, volume));
            return true;
        }
        public void Play(AudioSource source) { }
        public void StopPlaying(AudioSource source) { }
        public bool IsPlaying(AudioSource source) => false;
        /// <summary>
        /// Stores the volume as it is at the time of the call, so a fade leaves its whole course in
        /// the list.
        /// </summary>
        public void Refresh(AudioSource source) => Refreshed.Add((source.name, source.outputVolume));
    }

    [Fact]
    public void A_group_level_scales_its_sources_at_once_and_leaves_the_other_group_alone()
    {
        var device = new Device();
        runtime.Audio = device;
        var effects = runtime.CreateObject("Effects").AddComponent<AudioSource>();
        var music = runtime.CreateObject("Music").AddComponent<AudioSource>();
        music.group = AudioGroup.Music;
        music.volume = 0.6f;
        device.Refreshed.Clear();

        runtime.Mixer.SetLevel(AudioGroup.Music, 0.5f);
        effects.PlayOneShot(new AudioClip("tick", [0f, 0f]), 0.8f);

        // 0.6 of the source times 0.5 of its group gives 0.3, and the effects source, which was
        // given no group, is not refreshed.
        Assert.Equal([("Music", 0.3f)], device.Refreshed);
        Assert.Equal([("Effects", 0.8f)], device.OneShots);

        runtime.Mixer.SetLevel(AudioGroup.Effects, 0.25f);
        effects.PlayOneShot(new AudioClip("tick", [0f, 0f]), 0.8f);
        music.mute = true;

        // The device receives the one-shot with the group level already applied: 0.8 × 0.25 = 0.2.
        Assert.Equal(0.2f, device.OneShots[^1].Volume, 5);
        Assert.Equal(0, music.outputVolume);
        Assert.Equal(0.25f, effects.outputVolume);
        // A level above 1 is held at 1.
        runtime.Mixer.SetLevel(AudioGroup.Effects, 7);
        Assert.Equal(1, runtime.Mixer[AudioGroup.Effects]);
    }

    [Fact]
    public void Out_of_focus_the_music_fades_out_and_back_in_and_the_effects_keep_their_level()
    {
        var device = new Device();
        runtime.Audio = device;
        var effects = runtime.CreateObject("Effects").AddComponent<AudioSource>();
        var music = runtime.CreateObject("Music").AddComponent<AudioSource>();
        music.group = AudioGroup.Music;
        runtime.Mixer.SetLevel(AudioGroup.Music, 0.5f);
        Step();
        device.Refreshed.Clear();
        // The number of frames a full fade takes.
        var fade = (int)(AudioMixer.FocusFadeSeconds / Frame);

        runtime.Input.SetWindowFocused(false);
        Step(fade / 2);
        Assert.Equal(0.25f, music.outputVolume, 3);
        // Runs half a fade longer than needed, so the count below also shows that refreshes stop
        // once the music is silent.
        Step(fade);
        Assert.Equal(0, music.outputVolume);
        Assert.Equal(1, effects.outputVolume);
        // The fade is a factor apart from the group's level, which must stay as set for the music
        // to return to it.
        Assert.Equal(0.5f, runtime.Mixer[AudioGroup.Music]);
        var fadingOut = device.Refreshed.Select(r => r.Volume).ToList();
        Assert.Equal(fade, fadingOut.Count);
        Assert.Equal(fadingOut.OrderDescending(), fadingOut);
        Assert.All(device.Refreshed, r => Assert.Equal("Music", r.Source));

        runtime.Input.SetWindowFocused(true);
        Step(fade);
        Assert.Equal(0.5f, music.outputVolume, 5);
    }

    public enum SourceState { Enabled, Disabled, Inactive, Destroyed, EnabledAgain }

    /// <summary>
    /// Sources that cannot sound must drop out of the mixer's refreshes, and one switched off and
    /// on again must not be entered twice.
    /// </summary>
    [Theory]
    [InlineData(SourceState.Enabled, 1)]
    [InlineData(SourceState.Disabled, 0)]
    [InlineData(SourceState.Inactive, 0)]
    [InlineData(SourceState.Destroyed, 0)]
    [InlineData(SourceState.EnabledAgain, 1)]
    public void A_level_change_reaches_each_enabled_source_once(SourceState state, int refreshes)
    {
        var device = new Device();
        runtime.Audio = device;
        var source = runtime.CreateObject("Music").AddComponent<AudioSource>();
        source.group = AudioGroup.Music;
        switch (state)
        {
            case SourceState.Disabled: source.enabled = false; break;
            case SourceState.Inactive: source.gameObject.SetActive(false); break;
            case SourceState.Destroyed: runtime.Destroy(source.gameObject); break;
            case SourceState.EnabledAgain:
                source.enabled = false;
                source.enabled = true;
                break;
        }
        // Lets a frame pass after the state change, then drops what was recorded so far, so the
        // count covers the level change alone.
        Step();
        device.Refreshed.Clear();

        runtime.Mixer.SetLevel(AudioGroup.Music, 0.5f);

        Assert.Equal(refreshes, device.Refreshed.Count);
    }
}
