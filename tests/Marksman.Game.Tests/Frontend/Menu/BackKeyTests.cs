/*
 * Checks what Esc does in the play scene, depending on what is on top: posters, store, a failed
 * run, an ad or plain play. Each test opens a PlayScene, brings it into one of these states
 * through game events, clicks or direct field changes, and then taps Esc. The outcome is read from
 * the pause flags, the active scene and whether the LeaveRunDialog object can be found. Frames are
 * stepped between actions because the game reacts as it runs.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.UI;
using Marksman.Game.Frontend;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Services.Ads;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Scenes;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Frontend.Menu;

public sealed class BackKeyTests
{
    /// <summary>
    /// Looked up afresh on each call, so null means the question is not on screen at that moment.
    /// </summary>
    static GameObject? LeaveRunQuestion(PlayScene play) => play.Runtime.FindObject("LeaveRunDialog");

    [Fact]
    public void Esc_closes_the_posters_then_on_a_failed_run_asks_before_leaving_for_the_menu()
    {
        using var play = new PlayScene();
        play.Frames(60);
        // The scene opens with the posters showing, so the first Esc has something to close.
        Assert.True(play.Posters.isOpen);

        Keys.Tap(play.Runtime, Key.Escape);
        Assert.False(play.Posters.isOpen);
        play.Frames(60);
        Assert.False(play.Game.pause);

        play.Game.OnFailedMission.Raise();
        play.Frames(30);
        // An empty Menu builder lets the test leave the run without building the real menu.
        play.Runtime.Scenes.Register(SceneNames.Menu, _ => { });
        Keys.Tap(play.Runtime, Key.Escape);
        // Esc on a failed run must only ask; the game scene stays active until "yes" is clicked.
        Assert.Equal(SceneNames.Game, play.Runtime.Scenes.activeSceneName);
        Assert.NotNull(LeaveRunQuestion(play));

        // A second Esc, or "stay", goes back to the continue offer.
        Keys.Tap(play.Runtime, Key.Escape);
        Assert.Null(LeaveRunQuestion(play));
        Keys.Tap(play.Runtime, Key.Escape);
        play.Click(LeaveRunQuestion(play)!.transform.Find("Panel")!.Find("BtnNo")!.gameObject.GetComponent<Button>()!);
        Assert.Null(LeaveRunQuestion(play));
        // Either game-over screen will do: the test raises the failure event directly and does not
        // care about its cause.
        Assert.True(play.Screens.gameOverTimeOver!.active || play.Screens.gameOverWrongTarget!.active);

        Keys.Tap(play.Runtime, Key.Escape);
        play.Click(LeaveRunQuestion(play)!.transform.Find("Panel")!.Find("BtnYes")!.gameObject.GetComponent<Button>()!);
        Assert.Equal(SceneNames.Menu, play.Runtime.Scenes.activeSceneName);
        Assert.Contains(play.Events, e => e.StartsWith("Games_Played:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_question_goes_with_the_screen_when_a_continue_hides_it_and_Esc_in_play_is_the_pause_again()
    {
        using var play = new PlayScene();
        play.ClosePosters();
        // Hitting a NORMAL person ends the run on the wrong-target screen, which is the one hidden
        // below.
        play.People().First(p => p.personType == PersonType.NORMAL).OnHit();
        play.Frames(2);
        Keys.Tap(play.Runtime, Key.Escape);
        Assert.NotNull(LeaveRunQuestion(play));

        // Done by hand as a continue would: hide the screen, then clear both flags. The question
        // must vanish within two frames without being answered.
        play.Screens.gameOverWrongTarget!.SetActive(false);
        play.Game.gameOver = false;
        play.Game.pause = false;
        play.Frames(2);
        Assert.Null(LeaveRunQuestion(play));

        Keys.Tap(play.Runtime, Key.Escape);
        Assert.True(StagePause.Instance!.paused);
        Assert.Null(LeaveRunQuestion(play));
    }

    public enum Showing { Nothing, Posters, Store }

    [Theory]
    [InlineData(Showing.Nothing)]
    [InlineData(Showing.Posters)]
    [InlineData(Showing.Store)]
    public void Esc_closes_what_is_open_never_opens_the_posters_and_then_pauses(Showing showing)
    {
        using var play = new PlayScene();
        play.ClosePosters();
        play.Seconds(0.6f);
        if (showing == Showing.Posters) play.Click(play.Posters.btnOpenPoster!.GetComponent<Button>()!);
        if (showing == Showing.Store) BuyBot.OnHasHitted.Raise();
        play.Seconds(0.6f);
        // Posters and store hold the game paused while open; with nothing open it runs.
        Assert.Equal(showing != Showing.Nothing, play.Game.pause);

        // Once nothing is open, Esc is the player's pause, and the next one resumes.
        var pausedFirst = showing == Showing.Nothing;
        for (var press = 0; press < 3; press++)
        {
            Keys.Tap(play.Runtime, Key.Escape);
            play.Seconds(0.1f);
            Assert.False(play.Posters.isOpen);
            Assert.False(play.Game.onStore);
            Assert.Equal(pausedFirst == (press % 2 == 0), StagePause.Instance!.paused);
            // The player's pause and the game's own flag must agree after each press, so closing a
            // screen may not leave the game stuck.
            Assert.Equal(StagePause.Instance.paused, play.Game.pause);
        }
    }

    [Fact]
    public void While_an_ad_shows_Esc_is_only_its_skip_button_and_a_skip_pays_nothing()
    {
        using var play = new PlayScene(simulatedAds: true);
        play.Runtime.Scenes.Register(SceneNames.Menu, _ => { });
        var screens = play.Screens;
        play.ClosePosters();
        // So little time is left that the run fails within the five frames allowed below.
        play.Timer.timeRemaining = 0.02f;
        play.FramesUntil(() => play.Game.gameOver, maxFrames: 5);
        play.Frames(1);
        var ads = SimulatedAdService.Instance!;
        var skips = 0;
        SceneAdsRecord().OnSkipAd.Subscribe(() => skips++);

        play.Click(screens.btnWatchAdTime!.GetComponent<Button>()!);
        play.FramesUntil(() => ads.IsShowing, maxFrames: 5);
        // The ad has no dismiss button yet, so this Esc must neither close it nor reach the
        // game-over screen behind it.
        Keys.Tap(play.Runtime, Key.Escape);
        Assert.True(ads.IsShowing);
        Assert.Equal(SceneNames.Game, play.Runtime.Scenes.activeSceneName);

        // The position stays null until the ad can be skipped; from then on Esc counts as that
        // button.
        play.FramesUntil(() => ads.DismissButtonPosition is not null, maxFrames: 400);
        Keys.Tap(play.Runtime, Key.Escape);
        play.Frames(3);

        Assert.False(ads.IsShowing);
        Assert.Equal(1, skips);
        Assert.Equal(SceneNames.Game, play.Runtime.Scenes.activeSceneName);
        Assert.True(screens.gameOverTimeOver!.active);
        // A paid reward would have added time, so zero shows that the skip gave nothing.
        Assert.Equal(0f, play.Timer.timeRemaining);

        // With the ad gone, Esc belongs to the failed run again and asks before leaving.
        Keys.Tap(play.Runtime, Key.Escape);
        Assert.NotNull(LeaveRunQuestion(play));
        Assert.Equal(SceneNames.Game, play.Runtime.Scenes.activeSceneName);
    }

    static RewardedAds SceneAdsRecord() => Game.Scenes.SceneAds.Record<RewardedAds>(AdRecords.RewardedPowerUp)!;
}
