/*
 * Opens the real menu scene on a temporary data folder and works its settings panel as a player
 * would, with pointer presses and keys. MenuVisit holds the running engine and finds objects by
 * name, turning them into points to tap. The tests then compare three places that must agree: what
 * the panel shows, what the settings store keeps and what the mixer, window or language manager
 * uses. Restart opens a second engine on the same folder to show which choices last.
 */
using System.Numerics;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Frontend;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Frontend.Settings;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Scenes;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Frontend.Settings;

/// <summary>The real menu with its settings panel, driven by taps and keys.</summary>
public sealed class SettingsPanelTests
{
    sealed class MenuVisit : SceneSession
    {
        /// <summary>
        /// The base class gets the before action, so stored values are in place by the time Start
        /// loads the menu.
        /// </summary>
        public MenuVisit(Action? before = null) : base("marksman-settings-", new SeededRandom(1), Morning(), before) => Start(Runtime);

        /// <summary>
        /// The engine in use now. After Restart it differs from the inherited Runtime, which is
        /// still the first one, so helpers and tests must go through Current.
        /// </summary>
        public Runtime Current { get; private set; } = null!;

        /// <summary>A new launch on the same data folder: the stores read their files again and a new engine opens the menu.</summary>
        public void Restart()
        {
            var runtime = new Runtime(new SeededRandom(2), Morning());
            GameSetup.Open(runtime, Folder);
            Start(runtime);
        }

        void Start(Runtime runtime)
        {
            Current = runtime;
            SceneCatalog.RegisterAll(runtime);
            runtime.Scenes.LoadNow(SceneNames.Menu);
            // Two frames let the menu start up before a test looks at it or taps it.
            Frames(2);
        }

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++) Current.Step(Frame);
        }

        public GameObject? Find(string name) => Current.FindObject(name);

        public Vector2 Centre(string name)
        {
            // The result of this hit test is dropped; it is called for its effect on the UI before
            // the rectangle is read.
            Current.UI.ElementAt(Vector2.Zero);
            return Find(name)!.GetComponent<UIElement>()!.rect.center;
        }

        public void Tap(Vector2 point)
        {
            // Press and release each take a frame, so the UI sees the pointer go down and then up.
            Press(point);
            Release(point);
        }

        public void Tap(string name) => Tap(Centre(name));

        public void Press(Vector2 point)
        {
            Current.Input.SetPointer(point, true);
            Frames(1);
        }

        public void Release(Vector2 point)
        {
            Current.Input.SetPointer(point, false);
            Frames(1);
        }

        /// <summary>Where on a slider's bar a volume sits.</summary>
        public Vector2 OnSlider(string slider, int percent)
        {
            Current.UI.ElementAt(Vector2.Zero);
            var bar = Find(slider)!.GetComponent<UIElement>()!.rect;
            // A bar starting at x 100 and 200 wide puts 80 percent at 100 + 200 * 0.8 = 260, at
            // half the bar's height.
            return new Vector2(bar.x + bar.width * percent / 100f, bar.center.Y);
        }

        public string Text(string name) => Find(name)!.GetComponent<Text>()!.text;

        public AudioSource Music => Find("MenuMusic")!.GetComponent<AudioSource>()!;
    }

    [Fact]
    public void Volumes_and_the_loupe_apply_at_once_and_are_kept_across_a_restart()
    {
        using var visit = new MenuVisit();
        visit.Tap("BtnSettings");
        Assert.Equal("100 %", visit.Text("EffectsValue"));
        Assert.True(PlayerSettings.LoupeOn);

        // Mid-drag the music is already softer; the store is written when the press ends.
        visit.Press(visit.OnSlider("MusicSlider", 80));
        // The pointer moves while still held down, which makes this a drag from 80 to 50 rather
        // than a second press.
        visit.Current.Input.SetPointer(visit.OnSlider("MusicSlider", 50), true);
        visit.Frames(1);
        Assert.Equal(PlayerSettings.LevelOf(50), visit.Current.Mixer[AudioGroup.Music]);
        // What is heard is the source's own volume times the level of its group, so the slider
        // leaves the source's volume alone.
        Assert.Equal(visit.Music.volume * PlayerSettings.LevelOf(50), visit.Music.outputVolume, 5);
        // Nothing is stored during the drag; the key appears only after the release below.
        Assert.False(SettingsStore.HasKey(StoredKeys.MusicVolume));
        visit.Release(visit.OnSlider("MusicSlider", 50));
        visit.Tap(visit.OnSlider("EffectsSlider", 30));
        visit.Tap("BtnLoupe");

        Assert.Equal(50, SettingsStore.GetInt(StoredKeys.MusicVolume));
        Assert.Equal(30, SettingsStore.GetInt(StoredKeys.EffectsVolume));
        Assert.Equal("30 %", visit.Text("EffectsValue"));
        Assert.Equal(PlayerSettings.LevelOf(30), visit.Current.Mixer[AudioGroup.Effects]);
        Assert.False(PlayerSettings.LoupeOn);

        visit.Restart();

        // The mixer is checked before the panel is opened, so the stored levels must be applied at
        // launch and not by the panel.
        Assert.Equal(PlayerSettings.LevelOf(50), visit.Current.Mixer[AudioGroup.Music]);
        Assert.Equal(PlayerSettings.LevelOf(30), visit.Current.Mixer[AudioGroup.Effects]);
        visit.Tap("BtnSettings");
        Assert.Equal("50 %", visit.Text("MusicValue"));
        Assert.Equal("30 %", visit.Text("EffectsValue"));
        Assert.Equal(false, visit.Find("BtnLoupe")!.GetComponent<ToggleSwitch>()!.shown);
    }

    /// <summary>
    /// Null stores nothing and reads as the default 100 without a warning. 250 reads as 100 and -3
    /// as 0, both with a warning, while 0 is a valid volume and raises none.
    /// </summary>
    [Theory]
    [InlineData(null, 100, false)]
    [InlineData(0, 0, false)]
    [InlineData(55, 55, false)]
    [InlineData(250, 100, true)]
    [InlineData(-3, 0, true)]
    public void A_stored_volume_reads_with_its_default_and_a_value_out_of_range_is_clamped_with_a_warning(int? stored, int read, bool warned)
    {
        using var visit = new MenuVisit(() =>
        {
            if (stored is { } value) SettingsStore.SetInt(StoredKeys.EffectsVolume, value);
        });

        Assert.Equal(read, PlayerSettings.Volume(AudioGroup.Effects));
        Assert.Equal(PlayerSettings.LevelOf(read), visit.Current.Mixer[AudioGroup.Effects]);
        // The warning must name the key in quotes, so that the log tells which setting was bad.
        Assert.Equal(warned, visit.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("\"EffectsVolume\"", StringComparison.Ordinal)));
    }

    /// <summary>
    /// From 100 down to 1 each percent is worth 0.4 decibels: 75 gives -10 and 1 gives -39.6. Zero
    /// leaves that line and is true silence, not -40.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(75, -10)]
    [InlineData(50, -20)]
    [InlineData(25, -30)]
    [InlineData(1, -39.6)]
    [InlineData(0, double.NegativeInfinity)]
    public void The_volume_slider_is_even_in_decibels_down_to_silence(int percent, double decibels)
    {
        // Turns the level back into decibels: a level of 0.1 at 50 percent gives 20 * log10(0.1) =
        // -20. The logarithm of 0 is negative infinity, which matches the last case.
        Assert.Equal(decibels, 20 * Math.Log10(PlayerSettings.LevelOf(percent)), 3);
    }

    /// <summary>
    /// A step goes to the next multiple of five, not five further: 47 becomes 50 to the right and
    /// 45 to the left. At 0 and 100 the value stays put, and Down keeps it while moving the focus
    /// to the music slider.
    /// </summary>
    [Theory]
    [InlineData(50, Key.Right, 55, "EffectsSlider")]
    [InlineData(50, Key.Left, 45, "EffectsSlider")]
    [InlineData(47, Key.Right, 50, "EffectsSlider")]
    [InlineData(47, Key.Left, 45, "EffectsSlider")]
    [InlineData(100, Key.Right, 100, "EffectsSlider")]
    [InlineData(0, Key.Left, 0, "EffectsSlider")]
    [InlineData(50, Key.Down, 50, "MusicSlider")]
    public void A_focused_slider_steps_by_five_with_Left_and_Right_stored_at_once_and_Up_and_Down_move_on(int stored, Key key, int after, string focused)
    {
        using var visit = new MenuVisit(() => SettingsStore.SetInt(StoredKeys.EffectsVolume, stored));
        visit.Tap("BtnSettings");
        // The first Tab after opening lands on the effects slider; checking this first makes sure
        // the key under test reaches the right control.
        Scenes.Keys.Tap(visit.Current, Key.Tab);
        Assert.Equal("EffectsSlider", visit.Current.UI.Focused?.gameObject.name);

        Scenes.Keys.Tap(visit.Current, key);

        Assert.True(visit.Current.UI.FocusVisible);
        Assert.Equal(focused, visit.Current.UI.Focused!.gameObject.name);
        // Unlike a drag, a key has no release to wait for, so the value is already stored after
        // the tap.
        Assert.Equal(after, SettingsStore.GetInt(StoredKeys.EffectsVolume));
        Assert.Equal(after + " %", visit.Text("EffectsValue"));
        Assert.Equal(PlayerSettings.LevelOf(after), visit.Current.Mixer[AudioGroup.Effects]);
    }

    [Fact]
    public void Esc_closes_the_panel_before_it_asks_to_quit()
    {
        using var visit = new MenuVisit();
        visit.Tap("BtnSettings");
        Assert.NotNull(visit.Find("SettingsPanel"));

        Scenes.Keys.Tap(visit.Current, Key.Escape);
        Assert.Null(visit.Find("SettingsPanel"));
        // One press may do one thing only: closing the panel must not also bring up the quit
        // question.
        Assert.Null(visit.Find("QuitDialog"));

        Scenes.Keys.Tap(visit.Current, Key.Escape);
        Assert.NotNull(visit.Find("QuitDialog"));
        // On the quit question Esc means no, so it closes and no quit is requested.
        Scenes.Keys.Tap(visit.Current, Key.Escape);
        Assert.Null(visit.Find("QuitDialog"));
        Assert.False(visit.Current.QuitRequested);
    }

    [Fact]
    public void The_full_screen_switch_goes_through_the_window_and_follows_it()
    {
        using var visit = new MenuVisit();
        visit.Tap("BtnSettings");
        var look = visit.Find("BtnFullScreen")!.GetComponent<ToggleSwitch>()!;
        Assert.Equal(false, look.shown);

        visit.Tap("BtnFullScreen");
        // The tap has to change the window itself; the switch then shows the window's state.
        Assert.True(visit.Current.Window.fullScreen);
        Assert.Equal(true, look.shown);

        // F11 toggles the same window; the switch shows it.
        visit.Current.Window.ToggleFullScreen();
        // The window was changed from outside the panel, so the switch needs a frame to notice.
        visit.Frames(1);
        Assert.Equal(false, look.shown);
    }

    [Fact]
    public void The_panel_flags_and_the_menu_flags_show_the_same_language()
    {
        using var visit = new MenuVisit();
        // Taken before the panel opens, because the panel has a flag button of the same name and a
        // search by name could then find either one.
        var menuEnglish = visit.Find("BtnEnglish")!.GetComponent<Image>()!;
        visit.Tap("BtnSettings");
        var card = visit.Find("Card")!.transform;
        // Looks only among the card's direct children, which sets the panel's flag apart from the
        // menu's. Single throws unless there is exactly one.
        var panelEnglish = Enumerable.Range(0, card.childCount).Select(card.GetChild).Single(t => t.gameObject.name == "BtnEnglish");

        visit.Tap(panelEnglish.gameObject.GetComponent<UIElement>()!.rect.center);

        Assert.True(LocalizationManager.IsEnglish);
        Assert.Equal("SETTINGS", visit.Text("SettingsTitle"));
        // The tap was on the panel's flag, yet the menu's own flag must light up too; the language
        // not chosen is dimmed.
        Assert.Equal(Engine.Graphics.Color.White, menuEnglish.color);
        Assert.Equal(ChangeLanguage.Dimmed, visit.Find("BtnPortuguese")!.GetComponent<Image>()!.color);
    }
}
