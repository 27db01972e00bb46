/*
 * Tests MenuManager on a small hand-built menu instead of the real scene, with settings kept in a
 * temporary folder. Tests first write stored values, then call Open, which loads the Menu scene
 * through Build and runs one frame so that the menu reads them. Results are checked in the labels,
 * icons and colours, in the settings store and in the active scene. The settings store is static,
 * so the constructor has to point it at this test's folder before anything reads or writes a key.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Frontend;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Frontend.Menu;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Tests.Frontend.Menu;

public sealed class MenuManagerTests : IDisposable
{
    readonly Runtime runtime = new();
    readonly string folder = Directory.CreateTempSubdirectory("marksman-menu").FullName;
    /// <summary>
    /// Two separate sprites, so the tests can tell by reference which icon the menu picked.
    /// </summary>
    readonly Sprite on = new("on", new PixelImage(1, 1));
    readonly Sprite off = new("off", new PixelImage(1, 1));
    /// <summary>
    /// Set by Build on each load of the Menu scene. After a second Open it refers to the new menu,
    /// and references taken from the old one are stale.
    /// </summary>
    MenuManager menu = null!;

    public MenuManagerTests()
    {
        Log.ToConsole = false;
        SettingsStore.Open(folder);
        // Empty scenes for the places the menu can lead to, so a test can see where it went by the
        // active scene's name.
        foreach (var name in new[] { SceneNames.OpenVideo, SceneNames.Tutorial, SceneNames.Shop, SceneNames.Ranking })
            runtime.Scenes.Register(name, _ => { });
        runtime.Scenes.Register(SceneNames.Menu, Build);
    }

    public void Dispose()
    {
        // The engine goes first, so nothing in it is still running when the folder is deleted.
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Called by the scene system during LoadNow. It fills the fields of MenuManager that a scene
    /// would normally wire up, and does so before the first step runs.
    /// </summary>
    void Build(Runtime rt)
    {
        rt.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Text Label(string name) => rt.CreateObject(name, canvas.transform).AddComponent<Text>();
        Button Btn(string name) { var go = rt.CreateObject(name, canvas.transform); go.AddComponent<Image>(); return go.AddComponent<Button>(); }
        var go = rt.CreateObject("MenuManager");
        menu = go.AddComponent<MenuManager>();
        menu.btnStartGame = Btn("Start");
        menu.btnShop = Btn("Shop");
        menu.btnExit = Btn("Exit");
        // The ranking entry is an Image because its colour shows whether it can be used; its two
        // captions hang below it and take turns.
        menu.btnRanking = rt.CreateObject("Ranking", canvas.transform).AddComponent<Image>();
        menu.rankingCaption = rt.CreateObject("Caption", menu.btnRanking.transform);
        menu.rankingNoScoreCaption = rt.CreateObject("NoScore", menu.btnRanking.transform);
        menu.txtHighScore = Label("High");
        menu.txtLastScore = Label("Last");
        menu.txtCrystalQnty = Label("Crystal");
        menu.txtBulletsQnty = Label("Bullets");
        menu.txtTimerQnty = Label("Timer");
        menu.audioSource = go.AddComponent<Engine.Audio.AudioSource>();
        menu.soundIcon = rt.CreateObject("Sound", canvas.transform).AddComponent<Image>();
        menu.soundOnIcon = on;
        menu.soundOffIcon = off;
    }

    /// <summary>
    /// Keys the menu should find must be stored before this call.
    /// </summary>
    void Open()
    {
        runtime.Scenes.LoadNow(SceneNames.Menu);
        runtime.Step(FrameTime.TargetFrameDuration);
    }

    [Fact]
    public void First_launch_shows_zeros_greys_the_ranking_saying_why_and_turns_sound_on()
    {
        Open();

        Assert.Equal("Recorde: 0", menu.txtHighScore!.text);
        Assert.Equal("Tentativa: 0", menu.txtLastScore!.text);
        Assert.Equal("0", menu.txtCrystalQnty!.text);
        Assert.Equal("x 0", menu.txtBulletsQnty!.text);
        Assert.Equal("x 0", menu.txtTimerQnty!.text);
        // With no score the entry is grey and the caption giving the reason replaces the usual
        // one.
        Assert.Equal(MenuManager.NoScoreGrey, menu.btnRanking!.color);
        Assert.True(menu.rankingNoScoreCaption!.active);
        Assert.False(menu.rankingCaption!.active);
        // The launch writes the sound default of 1 but not SaveSound, which appears once the
        // player uses the toggle.
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.Sound));
        Assert.False(SettingsStore.HasKey(StoredKeys.SaveSound));
        Assert.Same(on, menu.soundIcon!.sprite);
        // Called directly, past any button. The Ranking scene is registered, so staying on Menu
        // shows that the method itself refuses without a score.
        menu.ShowRanking();
        runtime.Step(FrameTime.TargetFrameDuration);
        Assert.Equal(SceneNames.Menu, runtime.Scenes.activeSceneName);
    }

    [Theory]
    [InlineData(7, 4, "Recorde: 7", "Tentativa: 7", 7)]
    [InlineData(2, 9, "Recorde: 9", "Tentativa: 2", 9)]
    public void DisplayScore_raises_the_high_score_to_a_better_last_run(int score, int highScore, string highLine, string lastLine, int stored)
    {
        // Score is the last run. With 7 against a stored best of 4, both lines show 7 and 7 is
        // stored; with 2 against 9, the best stays 9 and only the last-run line shows 2.
        SettingsStore.SetInt(StoredKeys.Score, score);
        SettingsStore.SetInt(StoredKeys.HighScore, highScore);
        Open();

        Assert.Equal(highLine, menu.txtHighScore!.text);
        Assert.Equal(lastLine, menu.txtLastScore!.text);
        Assert.Equal(stored, SettingsStore.GetInt(StoredKeys.HighScore));
        Assert.True(menu.rankingCaption!.active);
        Assert.False(menu.rankingNoScoreCaption!.active);
    }

    [Fact]
    public void A_change_to_English_rewrites_the_lines_at_once()
    {
        SettingsStore.SetInt(StoredKeys.Score, 3);
        Open();
        // No frame is stepped after the change, so the labels must be rewritten within this call.
        LocalizationManager.Instance!.ChangeLanguage(1);

        Assert.Equal("Highscore: 3", menu.txtHighScore!.text);
        Assert.Equal("Last run: 3", menu.txtLastScore!.text);
    }

    [Fact]
    public void The_sound_toggle_survives_a_restart()
    {
        Open();
        // The first launch left Sound at 1, so one toggle stores 0, sets SaveSound to 1 and mutes
        // the source.
        menu.TurnSound();
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.Sound));
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.SaveSound));
        Assert.True(menu.audioSource!.mute);

        // Reopening the store on the same folder plays the part of a restart. The scene is then
        // built again, so the checks below read a new menu that knows the choice only from the
        // store.
        SettingsStore.Open(folder);
        Open();

        Assert.False(menu.soundOn);
        Assert.Same(off, menu.soundIcon!.sprite);
        Assert.True(menu.audioSource!.mute);
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.Sound));
    }

    [Theory]
    [InlineData(0, SceneNames.Tutorial)]
    [InlineData(1, SceneNames.OpenVideo)]
    public void Start_leads_to_the_tutorial_until_it_is_done(int tutorial, string expected)
    {
        // 0 means the tutorial is not done and Start leads there; 1 leads on to the intro video.
        SettingsStore.SetInt(StoredKeys.Tutorial, tutorial);
        Open();
        menu.btnStartGame!.onClick.Raise();
        // The scene is checked a frame after the click, which gives the load time to take place.
        runtime.Step(FrameTime.TargetFrameDuration);

        Assert.Equal(expected, runtime.Scenes.activeSceneName);
    }

    [Fact]
    public void A_negative_balance_shows_zero_and_stays_stored()
    {
        SettingsStore.SetInt(StoredKeys.Crystal, -5);
        Open();

        // Only the label is held at zero. Writing the shown value back would wipe out the debt of
        // 5.
        Assert.Equal("0", menu.txtCrystalQnty!.text);
        Assert.Equal(-5, SettingsStore.GetInt(StoredKeys.Crystal));
    }
}
