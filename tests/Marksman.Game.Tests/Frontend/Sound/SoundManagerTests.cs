/*
 * Exercises the sound manager alone in a small scene, with real settings in a temporary folder.
 * Manager builds the scene with one audio source for effects and one for music, and the recording
 * device shows which requests got through. Settings are written before the manager is created when
 * its starting state matters.
 */
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Frontend.Sound;

public sealed class SoundManagerTests : IDisposable
{
    readonly Runtime runtime = new();
    readonly RecordingAudio audio = new();
    readonly string folder = Directory.CreateTempSubdirectory("marksman-sound").FullName;
    readonly AudioClip shot = new("shot", new float[100]);

    public SoundManagerTests()
    {
        Log.ToConsole = false;
        runtime.Audio = audio;
        // The store is static and shared, so each test points it at its own empty folder.
        SettingsStore.Open(folder);
    }

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Loads a scene holding one manager. A second call loads the scene afresh, which destroys the
    /// earlier manager.
    /// </summary>
    SoundManager Manager(string name = "Sound")
    {
        SoundManager? manager = null;
        runtime.Scenes.Register("Test", rt =>
        {
            var go = rt.CreateObject(name);
            manager = go.AddComponent<SoundManager>();
            manager.audioGame = rt.CreateObject("Game", go.transform).AddComponent<AudioSource>();
            manager.audioMusic = rt.CreateObject("Music", go.transform).AddComponent<AudioSource>();
        });
        runtime.Scenes.LoadNow("Test");
        // Not null, because LoadNow has run the builder before it returns.
        return manager!;
    }

    [Fact]
    public void A_fresh_install_refuses_every_request_and_starts_muted()
    {
        // Nothing has been stored for sound, and that counts as off. Even the stop request must
        // not reach the device.
        var manager = Manager();

        manager.PlayFeedback(shot);
        manager.PlayFeedback(shot, 0.5f);
        manager.PlayLoop(shot);
        manager.StopFeedback();

        Assert.Empty(audio.Played);
        Assert.True(manager.audioGame!.mute);
        Assert.True(manager.audioMusic!.mute);
    }

    [Fact]
    public void Each_request_reads_the_setting_anew()
    {
        SettingsStore.SetInt(StoredKeys.Sound, 1);
        var manager = Manager();
        manager.PlayFeedback(shot);
        SettingsStore.SetInt(StoredKeys.Sound, 0);
        manager.PlayFeedback(shot);

        Assert.Equal(["Game:shot"], audio.Played);
        // The source is still not muted, so the second request was refused by the setting itself
        // and not by the mute flag.
        Assert.False(manager.audioGame!.mute);
    }

    [Fact]
    public void A_loop_restarts_on_every_call()
    {
        SettingsStore.SetInt(StoredKeys.Sound, 1);
        var manager = Manager();
        manager.PlayLoop(shot);
        manager.PlayLoop(shot);

        // Each call stops the source before playing, even on the first call, when nothing was
        // running.
        Assert.Equal(["Music:stop", "Music:play:shot", "Music:stop", "Music:play:shot"], audio.Played);
    }

    [Fact]
    public void A_rejected_one_shot_is_logged()
    {
        SettingsStore.SetInt(StoredKeys.Sound, 1);
        var manager = Manager();
        audio.RejectOneShots = true;
        using var log = new LogCapture();
        manager.PlayFeedback(shot, 0.8f);
        var infos = log.Of(LogLevel.Info);

        // A rejection is only an information line, not an error, and it does not throw.
        Assert.Contains("Audio não pode ser tocado", infos);
    }

    [Fact]
    public void The_first_manager_wins_and_a_destroyed_one_counts_as_none()
    {
        SettingsStore.SetInt(StoredKeys.Sound, 1);
        var first = Manager();
        // Added while the first is alive, so the second destroys itself and Instance stays as it
        // was.
        var second = runtime.CreateObject("Second").AddComponent<SoundManager>();
        Assert.Same(first, SoundManager.Instance);
        Assert.False(second.IsAlive());

        // The first manager went with its scene; if it still counted, this one would destroy
        // itself as well.
        var next = Manager("Next");
        Assert.Same(next, SoundManager.Instance);
    }
}
