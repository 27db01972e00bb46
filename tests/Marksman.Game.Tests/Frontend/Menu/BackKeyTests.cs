/*
 * Plays a whole PlayScene and taps Escape to check what each press closes, pauses or leaves. The
 * posters are open early in the scene and would take the key, so each test deals with them before
 * it looks at the rest. Leaving a run shows as a change of the active scene name, which is why an
 * empty menu scene is registered before the tap that goes there.
 */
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
    [Fact]
    public void Esc_closes_the_posters_then_leaves_a_failed_run_for_the_menu()
    {
        using var play = new PlayScene();
        play.Frames(60);
        Assert.True(play.Posters.isOpen);

        Keys.Tap(play.Runtime, Key.Escape);
        Assert.False(play.Posters.isOpen);
        play.Frames(60);
        Assert.False(play.Game.pause);

        play.Game.OnFailedMission.Raise();
        play.Frames(30);
        play.Runtime.Scenes.Register(SceneNames.Menu, _ => { });
        Keys.Tap(play.Runtime, Key.Escape);

        Assert.Equal(SceneNames.Menu, play.Runtime.Scenes.activeSceneName);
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
        // Open posters and the open store hold the game paused by themselves, before Esc has
        // paused anything.
        Assert.Equal(showing != Showing.Nothing, play.Game.pause);

        // Once nothing is open, Esc is the player's pause, and the next one resumes.
        var pausedFirst = showing == Showing.Nothing;
        // Three presses prove the alternation. With nothing open, paused runs true, false, true;
        // with the posters or the store open, the first press only closes them, so it runs false,
        // true, false.
        for (var press = 0; press < 3; press++)
        {
            Keys.Tap(play.Runtime, Key.Escape);
            play.Seconds(0.1f);
            Assert.False(play.Posters.isOpen);
            Assert.False(play.Game.onStore);
            Assert.Equal(pausedFirst == (press % 2 == 0), StagePause.Instance!.paused);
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
        // Runs the clock out within the five-frame limit, so the run ends by timeout and the
        // time-over screen offers its ad.
        play.Timer.timeRemaining = 0.02f;
        play.FramesUntil(() => play.Game.gameOver, maxFrames: 5);
        play.Frames(1);
        var ads = SimulatedAdService.Instance!;
        var skips = 0;
        SceneAdsRecord().OnSkipAd.Subscribe(() => skips++);

        play.Click(screens.btnWatchAdTime!.GetComponent<Button>()!);
        play.FramesUntil(() => ads.IsShowing, maxFrames: 5);
        // The ad has no dismiss button yet. The press must not end it, nor reach the time-over
        // screen behind it, where Esc would leave for the menu as the last tap does.
        Keys.Tap(play.Runtime, Key.Escape);
        Assert.True(ads.IsShowing);
        Assert.Equal(SceneNames.Game, play.Runtime.Scenes.activeSceneName);

        play.FramesUntil(() => ads.DismissButtonPosition is not null, maxFrames: 400);
        Keys.Tap(play.Runtime, Key.Escape);
        play.Frames(3);

        Assert.False(ads.IsShowing);
        Assert.Equal(1, skips);
        Assert.Equal(SceneNames.Game, play.Runtime.Scenes.activeSceneName);
        Assert.True(screens.gameOverTimeOver!.active);
        // A paid reward would have added time, so zero shows that the skip gave none.
        Assert.Equal(0f, play.Timer.timeRemaining);

        Keys.Tap(play.Runtime, Key.Escape);
        Assert.Equal(SceneNames.Menu, play.Runtime.Scenes.activeSceneName);
    }

    static RewardedAds SceneAdsRecord() => Game.Scenes.SceneAds.Record<RewardedAds>(AdRecords.RewardedPowerUp)!;
}
