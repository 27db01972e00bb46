/*
 * Follows the transition between two stages and checks that a win stays a win, that clicks in
 * between have no effect and that the posters end up open. HitEveryTarget starts the transition
 * without waiting, so a test can act in the middle of it; WinStage waits until it is over.
 * PlayScene.Transitions rises when the posters open and marks the end. After that the tests let a
 * further second pass to catch anything that comes late.
 */
using System.Numerics;
using Marksman.Engine.UI;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Scenes;

namespace Marksman.Game.Tests.Stage;

/// <summary>From the last hit of a stage to the moment the next stage's posters are open.</summary>
public sealed class StageTransitionTests
{
    static readonly StageData[] twoStages =
    [
        new() { personQuantity = 6, targetQuantity = 1, timePerStage = 30 },
        new() { personQuantity = 8, targetQuantity = 2, timePerStage = 20 },
    ];

    /// <summary>Closes the posters and hits the stage's targets directly; returns when the win has been counted.</summary>
    static void HitEveryTarget(PlayScene play)
    {
        play.ClosePosters();
        // People() returns a new list, so hits that deactivate people do not disturb the loop. No
        // frame runs afterwards: the transition has yet to play out when this returns.
        foreach (var person in play.People().Where(p => p.personType == PersonType.TARGET)) person.OnHit();
    }

    static Vector2 OnScreen(PlayScene play, PersonController person) =>
        play.Runtime.MainCamera!.WorldToScreenPoint(person.transform.position);

    /// <summary>
    /// The values lie below a tenth of a second, and 0.001 is shorter than one frame of about
    /// 0.017, so a clock still running after the win would expire at once.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.001f)]
    [InlineData(0.099f)]
    public void A_stage_won_in_its_last_tenth_of_a_second_stays_won(float left)
    {
        using var play = new PlayScene(stages: twoStages);
        var failures = 0;
        play.Game.OnFailedMission.Subscribe(() => failures++);
        play.ClosePosters();
        // Set after the posters are closed, because closing them runs frames. WinStage then finds
        // them closed and goes straight to the hits.
        play.Timer.timeRemaining = left;

        play.WinStage();
        play.Seconds(1);

        Assert.Equal(0, failures);
        Assert.False(play.Game.gameOver);
        Assert.Equal(1, play.Game.currentStage);
        // The clock still shows the full 20 after a second, since open posters hold it.
        Assert.Equal(20f, play.Timer.timeRemaining);

        play.ClosePosters();
        play.Seconds(1);
        Assert.InRange(play.Timer.timeRemaining, 18.9f, 19.1f);
    }

    /// <summary>
    /// Two points of the transition: the old crowd while the screen darkens, and the new crowd
    /// before its posters are up.
    /// </summary>
    public enum Moment { Darkening, NewCrowdBeforePosters }

    [Theory]
    [InlineData(Moment.Darkening)]
    [InlineData(Moment.NewCrowdBeforePosters)]
    public void From_the_win_until_the_next_posters_open_a_click_hits_nothing_and_spends_nothing(Moment moment)
    {
        using var play = new PlayScene(stages: twoStages);
        var failures = 0;
        play.Game.OnFailedMission.Subscribe(() => failures++);
        var advanced = false;
        play.Game.OnCompleteMission.Subscribe(() => advanced = true);
        HitEveryTarget(play);

        if (moment == Moment.Darkening) play.Seconds(0.5f);
        else play.FramesUntil(() => advanced);
        // In the darkening the targets are already gone, so a normal person is aimed at, whose hit
        // would fail the run. In the new crowd a target is aimed at, whose hit would lower the
        // count.
        var kind = moment == Moment.Darkening ? PersonType.NORMAL : PersonType.TARGET;
        var aimed = play.People().First(p => p.personType == kind);
        var targetsLeft = play.Crowd.targetQuantity;
        // The tap goes through the pointer and the gun, unlike the direct hits that won the stage.
        play.Tap(OnScreen(play, aimed));

        Assert.True(aimed.gameObject.activeInHierarchy);
        Assert.Equal(0, failures);
        Assert.Equal(targetsLeft, play.Crowd.targetQuantity);
        Assert.True(play.Gun.canShot);
        Assert.False(PersonController.hasShot);

        play.FramesUntil(() => play.Transitions == 1);
        play.Seconds(1);
        // After another second the count is still 1, so the click has not set off a second
        // transition.
        Assert.Equal(1, play.Transitions);
        Assert.Equal(1, play.Game.currentStage);
        Assert.True(play.Posters.isOpen);

        play.ClosePosters();
        var target = play.People().First(p => p.personType == PersonType.TARGET);
        // The same kind of tap does hit once the posters are closed, which shows that the earlier
        // one was blocked and not badly aimed.
        play.Tap(OnScreen(play, target));
        Assert.True(PersonController.hasShot);
    }

    public enum DuringDarkening { WantedPressed, StoreOpened, StoreOpenedAndClosed }

    [Theory]
    [InlineData(DuringDarkening.WantedPressed)]
    [InlineData(DuringDarkening.StoreOpened)]
    [InlineData(DuringDarkening.StoreOpenedAndClosed)]
    public void The_next_stage_starts_with_its_posters_open_whatever_was_opened_during_the_darkening(DuringDarkening what)
    {
        using var play = new PlayScene(stages: twoStages);
        HitEveryTarget(play);
        // Far enough in for the darkening to be under way, and early enough to open something
        // before it ends.
        play.Seconds(0.3f);
        var robot = play.Runtime.FindObjectOfType<BuyBot>()!;
        switch (what)
        {
            case DuringDarkening.WantedPressed:
                play.Click(play.Posters.btnOpenPoster!.GetComponent<Button>()!);
                break;
            case DuringDarkening.StoreOpened:
                robot.OnHit();
                break;
            case DuringDarkening.StoreOpenedAndClosed:
                robot.OnHit();
                play.Seconds(0.5f);
                play.Click(play.Screens.btnCloseStore!);
                break;
        }

        // The transition runs to its end even while the store is open.
        play.FramesUntil(() => play.Transitions == 1);
        play.Seconds(1);

        // An open store keeps the posters back and the clock at its full 20; closing it lets them
        // open within a frame. From there the three cases share the same checks.
        if (what == DuringDarkening.StoreOpened)
        {
            Assert.False(play.Posters.isOpen);
            Assert.Equal(20f, play.Timer.timeRemaining);
            play.Click(play.Screens.btnCloseStore!);
            play.Frames(1);
        }
        Assert.True(play.Posters.isOpen);
        Assert.True(play.Game.pause);
        Assert.Equal(20f, play.Timer.timeRemaining);
        play.ClosePosters();
        play.Seconds(1);
        Assert.InRange(play.Timer.timeRemaining, 18.9f, 19.1f);
    }
}
