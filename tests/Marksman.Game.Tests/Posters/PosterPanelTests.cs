/*
 * Drives the WantedPosterHandler panel of a PlayScene through clicks, swipes and stage wins.
 * AssertLaidOutFor compares the panel with the table entry for a number of posters, and the other
 * tests follow its opening, closing, pause, language and use by the bot. The panel opens with the
 * scene and pauses the game, so a test that needs it closed calls ClosePosters first. Settle lets
 * the slide finish before a test depends on where things are drawn.
 */
using System.Numerics;
using Marksman.Engine.UI;
using Marksman.Game.Autoplay;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Posters;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Scenes;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Posters;

/// <summary>The poster panel of the real play scene: opening with every stage, its per-count layout, its close controls.</summary>
public sealed class PosterPanelTests
{
    static StageData Stage(int people, int targets, float time = 30) => new() { personQuantity = people, targetQuantity = targets, timePerStage = time };

    /// <summary>Lets the slide end, so taps land where the buttons are drawn.</summary>
    static void Settle(PlayScene play) => play.Seconds(0.6f);

    static bool[] Shown(WantedPosterHandler panel) => [.. panel.posters.Select(p => p.activePoster!.activeInHierarchy)];

    static bool[] CloseButtons(WantedPosterHandler panel) => [.. panel.btnCloses.Select(b => b!.active)];

    /// <summary>
    /// Tables are indexed by count - 1. For a count of 2 the entry is 1: the first two posters
    /// show, and only the second close button is active.
    /// </summary>
    static void AssertLaidOutFor(WantedPosterHandler panel, int count)
    {
        var entry = count - 1;
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < count), Shown(panel));
        Assert.Equal(panel.backgroundSize[entry], panel.background!.size);
        Assert.Same(panel.backgroundPerson[entry], panel.background.sprite);
        Assert.Equal(panel.layoutSize[entry], panel.layout!.GetComponent<UIElement>()!.size);
        Assert.Equal(panel.spaceBetweenElements[entry], panel.layout.spacing);
        Assert.Equal(Vector3.Zero, panel.layout.transform.localPosition);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == entry), CloseButtons(panel));
    }

    [Fact]
    public void The_scene_has_distinct_table_entries_so_a_wrong_entry_shows()
    {
        // AssertLaidOutFor can tell a wrong index only if the entries differ, so this test
        // protects the meaning of the others.
        using var play = new PlayScene();
        var panel = play.Posters;

        Assert.Equal(3, panel.posters.Length);
        Assert.Equal([0, 1, 2], panel.posters.Select(p => p.currentPoster));
        Assert.Equal(3, panel.backgroundSize.Distinct().Count());
        Assert.Equal(3, panel.layoutSize.Distinct().Count());
        Assert.Equal(3, panel.backgroundPerson.Distinct().Count());
        Assert.Equal(3, panel.btnCloses.Distinct().Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_panel_is_laid_out_from_the_entry_of_its_poster_count_and_that_counts_close_button_closes_it(int count)
    {
        using var play = new PlayScene(stages: [Stage(10, count)]);
        play.Frames(1);
        var panel = play.Posters;
        // The layout is checked before the slide ends, since it has to be in place as soon as the
        // panel opens.
        AssertLaidOutFor(panel, count);
        Settle(play);

        play.Click(panel.btnCloses[count - 1]!.GetComponent<Button>()!);

        Assert.False(panel.isOpen);
        Assert.False(play.Game.pause);
        Assert.True(panel.btnOpenPoster!.active);
    }

    [Fact]
    public void Each_stage_shows_as_many_posters_as_it_has_targets_though_the_slots_keep_earlier_faces()
    {
        // The count rises from 1 to 3 and then falls to 2 and 1, so posters have to be hidden
        // again as well as shown.
        using var play = new PlayScene(stages: [Stage(8, 1), Stage(12, 3), Stage(12, 2), Stage(12, 1)]);
        play.Frames(1);
        AssertLaidOutFor(play.Posters, 1);

        play.WinStage();
        AssertLaidOutFor(play.Posters, 3);

        // Remembers who fills the third slot while three targets are in play. The last assertions
        // find the same person there in a stage with one target, so the number of filled slots
        // cannot stand for the number of posters.
        var third = play.Crowd.targets[2];
        var person = third.controller;
        play.WinStage();
        AssertLaidOutFor(play.Posters, 2);

        play.WinStage();
        AssertLaidOutFor(play.Posters, 1);
        Assert.Same(person, play.Crowd.targets[2].controller);
        Assert.True(play.Posters.isOpen);
    }

    [Fact]
    public void The_panel_opens_with_the_scene_holds_the_stage_until_closed_and_the_open_button_brings_it_back()
    {
        using var play = new PlayScene(stages: [Stage(10, 1, 30)]);
        play.Frames(1);
        var panel = play.Posters;
        // Someone already walking is picked, because an unchanged position proves a pause only for
        // a person who would otherwise move.
        var walker = play.People().First(p => p.isMoving);
        var spot = walker.transform.position;

        Settle(play);
        play.Seconds(2);

        Assert.True(panel.isOpen);
        Assert.True(play.Game.pause);
        Assert.False(panel.btnOpenPoster!.active);
        Assert.Equal(panel.CalculateOpenPosY(), panel.transform.localPosition.Y, 0.01f);
        Assert.True(panel.offScreen!.GetComponent<Image>()!.color.a >= 1);
        // More than two seconds have passed, yet the timer still holds the stage's full 30, so the
        // countdown has not begun.
        Assert.Equal(30f, play.Timer.timeRemaining);
        Assert.Equal(spot, walker.transform.position);

        play.ClosePosters();
        Settle(play);

        Assert.False(play.Game.pause);
        Assert.True(panel.btnOpenPoster.active);
        Assert.Equal(panel.CalculateClosePosY(), panel.transform.localPosition.Y, 0.01f);
        Assert.True(panel.offScreen.GetComponent<Image>()!.color.a <= 0);
        // Settle ran after the panel closed, so those 0.6 seconds have to show on the timer.
        Assert.True(play.Timer.timeRemaining < 30f);

        play.Click(panel.btnOpenPoster.GetComponent<Button>()!);
        // Read after the click, since the timer was still running until the panel opened.
        var stopped = play.Timer.timeRemaining;
        play.Seconds(1);

        Assert.True(panel.isOpen);
        Assert.True(play.Game.pause);
        Assert.False(panel.btnOpenPoster.active);
        Assert.Equal(stopped, play.Timer.timeRemaining);
    }

    /// <summary>
    /// With y pointing up, 1250 to 1249 is a downward release and closes the panel. Sideways travel
    /// does not matter: 900,300 to 100,200 closes it, while 150,600 to 1000,600 keeps the height
    /// and does not.
    /// </summary>
    [Theory]
    [InlineData(150, 1250, 150, 1249, true)]
    [InlineData(540, 960, 540, 959, true)]
    [InlineData(900, 300, 100, 200, true)]
    [InlineData(150, 1250, 150, 1250, false)]
    [InlineData(540, 960, 540, 961, false)]
    [InlineData(150, 600, 1000, 600, false)]
    public void A_release_lower_than_its_press_closes_the_open_panel_wherever_it_happens(float x0, float y0, float x1, float y1, bool closes)
    {
        using var play = new PlayScene();
        play.Frames(1);
        Settle(play);

        play.Swipe(new Vector2(x0, y0), new Vector2(x1, y1));

        Assert.Equal(!closes, play.Posters.isOpen);
        Assert.Equal(!closes, play.Game.pause);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void A_press_on_the_wanted_button_released_lower_opens_the_panel_and_leaves_it_open(float lower)
    {
        using var play = new PlayScene();
        play.ClosePosters();
        Settle(play);
        var at = Finger.Centre(play.Posters.btnOpenPoster!.GetComponent<Button>()!);

        // The gesture is both a click on the button and a downward swipe; the swipe must not close
        // the panel that the same release has just opened.
        play.Swipe(at, at - new Vector2(0, lower));

        Assert.True(play.Posters.isOpen);
        Assert.True(play.Game.pause);
    }

    [Fact]
    public void A_downward_swipe_on_a_closed_panel_leaves_it_closed()
    {
        using var play = new PlayScene();
        play.ClosePosters();

        // The drop of 400 would close an open panel, so this shows that the gesture does not work
        // as a toggle.
        play.Swipe(new Vector2(150, 1250), new Vector2(150, 850));

        Assert.False(play.Posters.isOpen);
        Assert.False(play.Game.pause);
    }

    [Fact]
    public void The_panel_does_not_toggle_while_the_store_is_open_or_the_run_has_failed()
    {
        using var play = new PlayScene();
        play.ClosePosters();
        var panel = play.Posters;
        var open = panel.btnOpenPoster!.GetComponent<Button>()!;

        // Hitting the BuyBot opens the store, which sets both onStore and pause.
        play.Runtime.FindObjectOfType<BuyBot>()!.OnHit();
        // Raises the event directly, so the refusal must come from the handler and not from
        // something covering the button.
        open.onClick.Raise();
        Assert.False(panel.isOpen);
        Assert.True(play.Game.onStore && play.Game.pause);

        // The store's state is cleared so that gameOver alone can be what stops the second
        // attempt.
        play.Game.onStore = false;
        play.Game.pause = false;
        play.Game.gameOver = true;
        open.onClick.Raise();
        Assert.False(panel.isOpen);
        Assert.False(play.Game.pause);
    }

    [Fact]
    public void The_panel_speaks_the_current_language()
    {
        using var play = new PlayScene(stages: [Stage(10, 2)]);
        play.ClosePosters();
        var panel = play.Posters;
        string Label(Engine.Core.Component owner, string name) => owner.transform.Find(name)!.gameObject.GetComponent<Text>()!.text;
        Assert.Equal("PROCURADO", Label(panel.posters[0].activePoster!.GetComponent<Image>()!, "Heading"));
        Assert.Equal("PROCURADOS", Label(panel.btnOpenPoster!.GetComponent<Button>()!, "Text"));

        // Index 1 selects English. The heading and the button text were already shown in
        // Portuguese, so they have to change in place.
        LocalizationManager.Instance!.ChangeLanguage(1);
        // Hitting the target brings up the eliminated mark, and the frame that follows lets it
        // appear before its word is read.
        play.Crowd.targets[0].controller!.OnHit();
        play.Frames(1);

        Assert.Equal("WANTED", Label(panel.posters[0].activePoster!.GetComponent<Image>()!, "Heading"));
        Assert.Equal("WANTED", Label(panel.btnOpenPoster.GetComponent<Button>()!, "Text"));
        Assert.Equal("ELIMINATED", Label(panel.posters[0].eliminated!, "Word"));
    }

    [Fact]
    public void The_bot_finds_the_panel_open_at_every_stage_and_swipes_it_away_before_it_plays()
    {
        using var play = new PlayScene(seed: 1, simulatedAds: true);
        var bot = new AutoPlayer(AutoplayMode.Win, seed: 1);
        play.Frames(1, bot);
        var openAtEveryStage = true;
        // The &= keeps a single failure, so one stage that opens without its panel or without the
        // pause fails the test at the end.
        play.Game.OnPosterOpen.Subscribe(() => openAtEveryStage &= play.Posters.isOpen && play.Game.pause);

        // These are 5400 frames, 90 seconds at 60 frames a second.
        play.Frames(60 * 90, bot);

        Assert.True(play.Transitions >= 8, $"only {play.Transitions} stages cleared");
        Assert.True(openAtEveryStage);
        // The opening stage has a panel too, so 8 transitions mean 9 panels; the count may be one
        // lower if the last is still open when the run stops.
        Assert.InRange(bot.PanelsClosed, play.Transitions, play.Transitions + 1);
        Assert.False(play.Game.gameOver);
    }
}
