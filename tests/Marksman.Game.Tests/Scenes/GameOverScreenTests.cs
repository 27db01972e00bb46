/*
 * Drives the play scene into its two game-over screens, by letting the clock run out or by hitting
 * an ordinary person, and checks what they show and how a run goes on from them. Tests close the
 * posters first so that the stage runs, end the run, then tap a button and read back game state,
 * clock, wallet and stored power-ups. A continue can come from stock, crystals or an ad, and each
 * way is set up by what is stored before the scene loads and by which ad service the scene gets.
 */
using Marksman.Engine.Core;
using Marksman.Engine.UI;
using Marksman.Game.Economy;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Posters;
using Marksman.Game.Services.Ads;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Scenes;

/// <summary>The two game-over screens of the real play scene, driven by taps on their buttons.</summary>
public sealed class GameOverScreenTests
{
    /// <summary>
    /// Three wanted faces, then one: the drop shows whether a screen still holds faces from the
    /// stage before. The second entry also serves alone as a one-target stage.
    /// </summary>
    static readonly StageData[] threeTargets =
    [
        new() { personQuantity = 10, targetQuantity = 3, timePerStage = 30 },
        new() { personQuantity = 10, targetQuantity = 1, timePerStage = 30 },
    ];

    /// <summary>
    /// The screens keep some buttons as plain objects, while Click needs a component; the object
    /// must carry a Button.
    /// </summary>
    static Button ButtonOf(GameObject screenButton) => screenButton.GetComponent<Button>()!;

    /// <summary>
    /// Looks through the crowd anew on each call, so it also works after a hit or a change of
    /// stage.
    /// </summary>
    static PersonController ANormalPerson(PlayScene play) => play.People().First(p => p.personType == PersonType.NORMAL);

    [Fact]
    public void A_continue_after_a_time_out_restarts_the_countdown_at_ten_seconds_and_a_second_expiry_ends_the_run_again()
    {
        // One extra time in stock, so the continue needs neither crystals nor an ad.
        using var play = new PlayScene(beforeLoad: () => SettingsStore.SetInt(StoredKeys.PowerUp0, 1));
        var screens = play.Screens;
        play.ClosePosters();
        // At 60 frames a second this is about three frames, well within the limit of ten.
        play.Timer.timeRemaining = 0.05f;
        play.FramesUntil(() => play.Game.gameOver, maxFrames: 10);
        play.Frames(1);
        Assert.True(screens.gameOverTimeOver!.active);
        Assert.False(screens.gameOverWrongTarget!.active);
        Assert.True(play.Game.pause);
        Assert.Equal("0:00", play.Timer.timeText!.text);

        play.Click(ButtonOf(screens.btnExtraTime!));

        Assert.False(screens.gameOverTimeOver.active);
        Assert.False(play.Game.gameOver || play.Game.pause);
        // The continue took the one in stock.
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.PowerUp0));
        // The click's release frame already counted one frame down from 10 s.
        Assert.Equal("0:09", play.Timer.timeText.text);
        // One frame off ten seconds is about 9.983, which the clock shows as 0:09 because it drops
        // the fraction.
        Assert.Equal(10f - PlayScene.Frame, play.Timer.timeRemaining, 1e-4f);

        var frames = play.FramesUntil(() => play.Game.gameOver, maxFrames: 700);

        // Ten seconds are 600 frames, of which the click has used one; the range leaves room for
        // rounding in the repeated subtraction.
        Assert.InRange(frames, 598, 602);
        Assert.True(screens.gameOverTimeOver.active);
        Assert.True(play.Game.pause);
    }

    [Fact]
    public void A_wrong_hit_with_time_left_shows_the_person_hit_beside_every_wanted_face()
    {
        using var play = new PlayScene(stages: threeTargets);
        var screens = play.Screens;
        play.ClosePosters();
        // Half a second is still left, so the screen must be chosen by the wrong hit and not by
        // the clock.
        play.Timer.timeRemaining = 0.5f;
        var wrong = ANormalPerson(play);
        // Taken before the hit, so the person's look can still be compared afterwards.
        var look = wrong.visualController!;

        wrong.OnHit();
        play.Frames(1);

        Assert.True(screens.gameOverWrongTarget!.active);
        Assert.False(screens.gameOverTimeOver!.active);
        Assert.True(play.Game.gameOver && play.Game.pause);
        var hit = screens.wrongPerson!;
        // The screen must show this very person: the same sprite objects and the same head colour.
        Assert.Equal((look.headShape!.sprite, look.headShape.color, look.hairShape!.sprite, look.eyeShape!.sprite, look.mouthShape!.sprite),
            (hit.uiHead!.sprite, hit.uiHead.color, hit.uiHair!.sprite, hit.uiEyes!.sprite, hit.uiMouth!.sprite));
        for (var i = 0; i < 3; i++)
        {
            var slot = play.Crowd.targets[i];
            var face = screens.currentTargets[i];
            Assert.True(face.uiObj!.activeInHierarchy);
            // Each face is compared with the crowd's slot of the same index, so the order matters
            // too.
            Assert.Equal((slot.head, slot.skin, slot.hair, slot.eyes, slot.mouth),
                (face.uiHead!.sprite, face.uiHead.color, face.uiHair!.sprite, face.uiEyes!.sprite, face.uiMouth!.sprite));
        }
    }

    [Fact]
    public void A_wrong_hit_in_a_one_target_stage_shows_one_face_and_leaves_the_empty_slots_hidden()
    {
        using var play = new PlayScene(stages: [threeTargets[1]]);
        var screens = play.Screens;
        play.ClosePosters();

        ANormalPerson(play).OnHit();

        Assert.Equal([true, false, false], screens.currentTargets.Select(t => t.uiObj!.active));
    }

    // The time-over screen's wanted faces, in slot order: Card, then its "Wanted" column of tiles.
    static IEnumerable<bool> TimeOverFaces(PlayScene play) =>
        Enumerable.Range(0, 3).Select(i => play.Screens.gameOverTimeOver!.transform.Find("Card")!.Find("Wanted")!.Find("Target" + i)!.gameObject.active);

    [Fact]
    public void After_a_three_target_stage_the_wrong_target_screen_shows_only_the_one_face_the_next_stage_wants()
    {
        // One extra bullet in stock lets the run go on after the first wrong hit without crystals
        // or an ad.
        using var play = new PlayScene(stages: threeTargets, beforeLoad: () => SettingsStore.SetInt(StoredKeys.PowerUp1, 1));
        var screens = play.Screens;
        play.ClosePosters();
        ANormalPerson(play).OnHit();
        // All three faces must have been up once, or the later check for leftovers would prove
        // nothing.
        Assert.Equal([true, true, true], screens.currentTargets.Select(t => t.uiObj!.active));
        play.Click(ButtonOf(screens.btnExtraShot!));

        play.WinStage();
        play.ClosePosters();
        // Single also fails the test if the new stage does not have exactly one target.
        var wanted = play.People().Single(p => p.personType == PersonType.TARGET);
        ANormalPerson(play).OnHit();

        Assert.Equal([true, false, false], screens.currentTargets.Select(t => t.uiObj!.active));
        Assert.Same(wanted.visualController!.headShape!.sprite, screens.currentTargets[0].uiHead!.sprite);

    }

    [Fact]
    public void After_a_three_target_stage_the_time_over_screen_shows_only_the_one_face_the_next_stage_wants()
    {
        using var play = new PlayScene(stages: threeTargets);
        // Here the three-target stage is won without any game over, so the time-over screen first
        // opens in the one-target stage.
        play.WinStage();
        play.ClosePosters();
        play.Timer.timeRemaining = 0.05f;
        play.FramesUntil(() => play.Game.gameOver, maxFrames: 10);

        Assert.True(play.Screens.gameOverTimeOver!.active);
        Assert.Equal([true, false, false], TimeOverFaces(play));
    }

    [Fact]
    public void A_continue_granted_as_its_ad_starts_keeps_the_stage_clock_still_behind_the_ad_even_after_a_click()
    {
        using var play = new PlayScene(simulatedAds: true);
        play.ClosePosters();
        play.Timer.timeRemaining = 0.02f;
        play.FramesUntil(() => play.Game.gameOver, maxFrames: 5);
        var ads = SimulatedAdService.Instance!;

        // No stock and no crystals: the ad is shown and the extra time granted at once.
        play.Click(ButtonOf(play.Screens.btnExtraTime!));
        // The ad is up once its own button exists, which may take a few frames after the click.
        play.FramesUntil(() => play.Runtime.FindObject("LearnMore") is not null, maxFrames: 5);
        // The game itself is not paused any more, so only the ad can be holding the clock still.
        Assert.False(play.Game.pause);
        // Taken after the extra time was granted; everything below is measured from it.
        var left = play.Timer.timeRemaining;
        play.Click(play.Runtime.FindObject("LearnMore")!.GetComponent<Button>()!);
        play.Seconds(4);

        Assert.True(ads.IsShowing);
        // Compared exactly: not one frame may have been counted down in those four seconds, even
        // with a click on the ad.
        Assert.Equal(left, play.Timer.timeRemaining);
        Assert.Contains("Ad_Click:", play.Events);

        // The position is null until the ad can be dismissed, so this waits up to ten seconds for
        // it.
        play.FramesUntil(() => ads.DismissButtonPosition is not null, maxFrames: 600);
        play.Tap(ads.DismissButtonPosition!.Value);
        play.Seconds(1);
        Assert.False(ads.IsShowing);
        // One second runs after the tap, so about one second must be gone; the range allows for
        // the frames around the closing.
        Assert.InRange(play.Timer.timeRemaining, left - 1.1f, left - 0.8f);
    }

    [Fact]
    public void An_extra_bullet_hides_the_wrong_target_screen_and_the_stage_goes_on_without_that_person()
    {
        // Crystals but no extra bullet in stock, so the continue has to be bought.
        using var play = new PlayScene(beforeLoad: () => SettingsStore.SetInt(StoredKeys.Crystal, 500));
        var screens = play.Screens;
        play.ClosePosters();
        var wrong = ANormalPerson(play);
        var people = play.People().Count;
        wrong.OnHit();
        play.Frames(1);

        play.Click(ButtonOf(screens.btnExtraShot!));
        // Taken after the click, so the last check measures only the 30 frames that follow, about
        // 0.5 s, of which more than 0.4 must have been counted.
        var time = play.Timer.timeRemaining;
        play.Frames(30);

        var price = PowerUpRecords.Shared[PowerUpManager.MoreBulletPosition].powerUpPrice;
        Assert.False(screens.gameOverWrongTarget!.active);
        Assert.False(play.Game.gameOver || play.Game.pause);
        Assert.Equal(500 - price, SettingsStore.GetInt(StoredKeys.Crystal));
        // The person hit is gone from the crowd and nobody has taken the place.
        Assert.Equal(people - 1, play.People().Count);
        Assert.DoesNotContain(wrong, play.People());
        Assert.True(play.Timer.timeRemaining < time - 0.4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_ad_continues_the_run_and_a_skipped_one_does_not(bool watched)
    {
        // Without simulated ads, play.Ads only lists what was asked for, and the test reports the
        // end of the ad itself.
        using var play = new PlayScene();
        var screens = play.Screens;
        play.ClosePosters();
        play.Timer.timeRemaining = 0.02f;
        play.FramesUntil(() => play.Game.gameOver, maxFrames: 5);
        play.Frames(1);

        play.Click(ButtonOf(screens.btnWatchAdTime!));
        Assert.Equal([AdRecords.RewardedPowerUp], play.Ads.Shown);
        AdsManager.Instance!.OnAdShowComplete(AdRecords.RewardedPowerUp, watched ? ShowCompletionState.Completed : ShowCompletionState.Skipped);

        Assert.Equal(!watched, screens.gameOverTimeOver!.active);
        Assert.Equal(!watched, play.Game.gameOver);
        // Exactly ten, because no frame runs between the report and this check; after a skipped ad
        // the clock stays at zero.
        Assert.Equal(watched ? 10f : 0f, play.Timer.timeRemaining);
        // The ad's extra time goes straight to the clock and leaves nothing in stock.
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.PowerUp0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_menu_button_sends_games_played_with_the_stage_and_goes_back_to_the_menu(bool wrongTarget)
    {
        using var play = new PlayScene();
        // An empty scene is enough, since the test only asks which scene is active after the
        // click.
        play.Runtime.Scenes.Register(SceneNames.Menu, _ => { });
        // One stage is won first, so the stage sent with Games_Played is 1 and can't be mistaken
        // for a default zero.
        play.WinStage();
        var screens = play.Screens;
        play.ClosePosters();
        if (wrongTarget) ANormalPerson(play).OnHit();
        else play.Timer.timeRemaining = 0;
        play.Frames(2);

        // Each screen has its own menu button: the first belongs to the wrong-target screen, the
        // second to time over.
        play.Click(wrongTarget ? screens.btnMenu1! : screens.btnMenu2!);

        // The whole list is compared, so an event sent twice or in another order fails.
        Assert.Equal(["Reach_Level:0", "Games_Played:1"], play.Events);
        Assert.Equal(SceneNames.Menu, play.Runtime.Scenes.activeSceneName);
    }
}
