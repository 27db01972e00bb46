/*
 * Checks what pauses a running stage, what a pause stops and covers, how play resumes, and that no
 * pause or shot gets through while something else already stops the stage. Pull triggers a pause
 * by key, gamepad or lost focus, and Show brings up the posters, the store, the failed-mission
 * screen or an ad. The tests then let seconds pass and compare the timer, the people and the
 * StagePause instance with what they were before.
 */
using Marksman.Engine.Input;
using Marksman.Engine.UI;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Frontend.Sound;
using Marksman.Game.Tests.Scenes;

namespace Marksman.Game.Tests.Stage;

public sealed class StagePauseTests
{
    public enum Trigger { P, Escape, Start, FocusLost }

    static void Pull(PlayScene play, Trigger trigger)
    {
        var input = play.Runtime.Input;
        switch (trigger)
        {
            case Trigger.P: Keys.Tap(play.Runtime, Key.P); break;
            case Trigger.Escape: Keys.Tap(play.Runtime, Key.Escape); break;
            case Trigger.Start: Keys.Tap(play.Runtime, GamepadButton.Start); break;
            // Losing focus is a state and not a tap, so frames are stepped here to let the game
            // notice it.
            case Trigger.FocusLost:
                input.SetWindowFocused(false);
                play.Frames(2);
                break;
        }
    }

    [Theory]
    [InlineData(Trigger.P)]
    [InlineData(Trigger.Escape)]
    [InlineData(Trigger.Start)]
    [InlineData(Trigger.FocusLost)]
    public void A_pause_stops_the_timer_and_the_crowd_hides_them_behind_an_opaque_screen_and_stops_the_effects(Trigger trigger)
    {
        using var play = new PlayScene();
        var audio = new RecordingAudio();
        // Put in place before the pause, so that the stop of the effects is recorded.
        play.Runtime.Audio = audio;
        play.ClosePosters();
        play.Seconds(1);
        var person = play.People()[0];

        Pull(play, trigger);
        // Time and position are taken after the pause has begun, so frames spent triggering it do
        // not count as a failure to stop.
        var time = play.Timer.timeRemaining;
        var at = person.transform.position;
        play.Seconds(5);

        Assert.True(StagePause.Instance!.paused);
        Assert.Equal(time, play.Timer.timeRemaining);
        Assert.Equal(at, person.transform.position);
        Assert.Contains("SoundManager:stop", audio.Played);
        var screen = play.Runtime.FindObject(PauseScreen.ScreenName)!.GetComponent<Image>()!;
        Assert.Equal(1f, screen.color.a);
        Assert.Equal(play.Runtime.CanvasSize, screen.rect.size);
        // On top of everything of the stage: a click on the person lands on the pause screen and shoots nobody.
        var canvasPoint = play.Runtime.MainCamera!.WorldToScreenPoint(at);
        // The topmost element may be a child of the pause screen, such as a label, so its chain of
        // parents is searched.
        Assert.Contains(screen.transform, Ancestors(play.Runtime.UI.ElementAt(canvasPoint)!.transform));
        var targets = play.Crowd.targetQuantity;
        play.Tap(canvasPoint);
        Assert.True(person.gameObject.activeInHierarchy);
        Assert.Equal(targets, play.Crowd.targetQuantity);
        Assert.False(play.Game.gameOver);
    }

    /// <summary>
    /// Yields the element itself first and then each parent up to the root, so a hit on the screen
    /// itself counts too.
    /// </summary>
    static IEnumerable<Engine.Core.Transform> Ancestors(Engine.Core.Transform t)
    {
        for (var p = t; p is not null; p = p.parent) yield return p;
    }

    public enum ResumeBy { Button, P, Escape, East }

    [Theory]
    [InlineData(ResumeBy.Button)]
    [InlineData(ResumeBy.P)]
    [InlineData(ResumeBy.Escape)]
    [InlineData(ResumeBy.East)]
    public void Resuming_runs_the_clock_on_from_where_it_stood(ResumeBy how)
    {
        using var play = new PlayScene();
        play.ClosePosters();
        play.Seconds(1);
        Keys.Tap(play.Runtime, Key.P);
        var time = play.Timer.timeRemaining;
        play.Seconds(3);

        switch (how)
        {
            case ResumeBy.Button: play.Click(StagePause.Instance!.btnResume!); break;
            case ResumeBy.P: Keys.Tap(play.Runtime, Key.P); break;
            case ResumeBy.Escape: Keys.Tap(play.Runtime, Key.Escape); break;
            case ResumeBy.East: Keys.Tap(play.Runtime, GamepadButton.East); break;
        }
        play.Seconds(1);

        Assert.False(StagePause.Instance!.paused);
        Assert.False(play.Game.pause);
        Assert.Null(play.Runtime.FindObject(PauseScreen.ScreenName));
        // One second of play is taken off and the three paused ones are not: with 50 left at the
        // pause, 48.9 to 49.1 passes, while a clock that ran on would be near 46. The margin
        // allows for frames spent on the input.
        Assert.InRange(play.Timer.timeRemaining, time - 1.1f, time - 0.9f);
    }

    public enum Showing { Posters, Store, GameOver, Ad }

    static void Show(PlayScene play, Showing showing)
    {
        // The stage has to be running first: the posters it opens with are closed, so that each
        // case stops it by its own means.
        play.ClosePosters();
        play.Seconds(0.5f);
        switch (showing)
        {
            case Showing.Posters: Keys.Tap(play.Runtime, Key.Tab); break;
            case Showing.Store: BuyBot.OnHasHitted.Raise(); break;
            case Showing.GameOver: play.Game.OnFailedMission.Raise(); break;
            case Showing.Ad: play.Game.InterstitialAd!.Show(); break;
        }
        play.Seconds(0.5f);
        // Confirms the setup: an ad is up in the Ad case and in no other, so the remaining cases
        // are not stopped by one unnoticed.
        Assert.Equal(showing == Showing.Ad, SimulatedAdService.Instance!.IsShowing);
    }

    [Theory]
    [InlineData(Showing.Posters)]
    [InlineData(Showing.Store)]
    [InlineData(Showing.GameOver)]
    [InlineData(Showing.Ad)]
    public void Nothing_pauses_on_top_of_what_already_stops_the_stage(Showing showing)
    {
        // The simulated service is needed for the Ad case, because the default one only records
        // the request and shows nothing.
        using var play = new PlayScene(simulatedAds: true);
        Show(play, showing);

        // Both ways of pausing are tried at once, lost focus and the P key, and neither may put up
        // the pause screen.
        play.Runtime.Input.SetWindowFocused(false);
        Keys.Tap(play.Runtime, Key.P);
        play.Seconds(0.5f);

        Assert.False(StagePause.Instance!.paused);
        Assert.Null(play.Runtime.FindObject(PauseScreen.ScreenName));
    }

    [Theory]
    [InlineData(Showing.Posters)]
    [InlineData(Showing.Store)]
    [InlineData(Showing.GameOver)]
    [InlineData(Showing.Ad)]
    public void A_tap_on_a_target_under_what_stops_the_stage_does_not_shoot(Showing showing)
    {
        using var play = new PlayScene(simulatedAds: true);
        Show(play, showing);
        var target = play.Crowd.targets[0].controller!.gameObject;
        // The hit test must still find the target under the cover; otherwise the tap would miss
        // anyway and prove nothing.
        var at = HitPoints.On(play.Runtime, target);
        Assert.NotNull(at);

        // Equal ends make the swipe a plain tap: pressed for one frame and released at the same
        // point in the next.
        play.Swipe(at.Value, at.Value);

        Assert.True(target.activeInHierarchy);
        Assert.True(play.Gun.canShot);
    }
}
