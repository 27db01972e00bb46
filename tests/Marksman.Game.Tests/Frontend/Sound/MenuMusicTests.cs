/*
 * Checks whether the menu's music can be heard straight after the scene loads and again one frame
 * later. Menu stores the settings and connects an AudibleAudio device, the test loads the scene,
 * and the device then tells playing apart from audible.
 */
using Marksman.Engine.Audio;
using Marksman.Engine.Timing;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Scenes;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Frontend.Sound;

/// <summary>The real menu's music from the moment the scene is loaded, before its first frame runs.</summary>
public sealed class MenuMusicTests
{
    sealed class Menu : SceneSession
    {
        public Menu(Action before) : base("marksman-music-", new SeededRandom(1), Morning(), before)
        {
            Runtime.Audio = Device;
            Runtime.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        }

        public AudibleAudio Device { get; } = new();
    }

    /// <summary>A device that knows which sources play, so a test can ask whether one is heard right now.</summary>
    internal sealed class AudibleAudio : IAudioBackend
    {
        /// <summary>
        /// Holds a source at most once, because Remove takes out only the first match and a
        /// duplicate would go on "playing" after a stop.
        /// </summary>
        readonly List<AudioSource> playing = [];

        public void Play(AudioSource source)
        {
            if (!playing.Contains(source)) playing.Add(source);
        }

        public void StopPlaying(AudioSource source) => playing.Remove(source);
        public bool IsPlaying(AudioSource source) => playing.Contains(source);
        public bool PlayOneShot(AudioSource source, AudioClip clip, float volume) => true;
        public void Refresh(AudioSource source) { }

        /// <summary>
        /// Reads mute at the moment of asking, so a change to it counts without a call to Refresh.
        /// </summary>
        public bool Audible(AudioSource source) => playing.Contains(source) && !source.mute;
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    public void The_menu_music_sounds_from_the_scene_load_exactly_when_sound_is_on(bool toggledBefore, int sound, bool heard)
    {
        using var menu = new Menu(() =>
        {
            // Sound = 0 means off only when SaveSound is 1. Without that mark, as in the first
            // row, the zero is ignored and the music is heard.
            if (toggledBefore) SettingsStore.SetInt(StoredKeys.SaveSound, 1);
            SettingsStore.SetInt(StoredKeys.Sound, sound);
        });

        menu.Runtime.Scenes.LoadNow(SceneNames.Menu);
        var music = menu.Runtime.FindObject("MenuMusic")!.GetComponent<AudioSource>()!;
        // Taken before the first step, or a source muted one frame late would go unnoticed.
        var atLoad = menu.Device.Audible(music);
        menu.Runtime.Step(SceneSession.Frame);

        // Holds in the silent row too: sound off mutes the music but leaves it playing.
        Assert.True(menu.Device.IsPlaying(music));
        Assert.Equal(heard, atLoad);
        Assert.Equal(heard, menu.Device.Audible(music));
    }
}
