/*
 * Checks when the loupe shows, where it is centred and how large it is, and that holding it leaves
 * the outcome of a tap unchanged. For the last, TapWith plays the same seeded stage once without
 * and once with a hold, and the test compares what the two runs return. The other tests set input
 * on a PlayScene or a Lesson, step a few frames so that it takes effect, and read the runtime's
 * Loupe.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Scenes;
using Marksman.Game.Tests.Tutorial;

namespace Marksman.Game.Tests.Stage;

public sealed class LoupeTests
{
    public enum Hold { None, RightButton, Shift, LeftTrigger }

    /// <summary>
    /// Hold.None matches no case and sends no input, which makes it the plain run the others are
    /// compared with.
    /// </summary>
    static void SetHold(InputState input, Hold hold, bool down)
    {
        switch (hold)
        {
            case Hold.RightButton: input.SetSecondary(down); break;
            case Hold.Shift: input.SetKey(Key.LeftShift, down); break;
            case Hold.LeftTrigger: input.SetGamepadButton(GamepadButton.LeftTrigger, down); break;
        }
    }

    public enum Aim { Target, Bystander, Ground }

    // Plays the first stage for a second, then taps the chosen point with the loupe held (or not): who still stands where, and the run's state.
    static (string standing, bool gameOver, int targetsLeft, bool loupe, Vector2 centre) TapWith(Hold hold, Aim aim)
    {
        // The fixed seed gives both runs the same crowd, so their results can be compared. With
        // two targets, hitting one leaves the stage unfinished.
        using var play = new PlayScene(seed: 7, stages: [new() { personQuantity = 20, targetQuantity = 2, timePerStage = 60 }]);
        play.ClosePosters();
        play.Seconds(1);
        var wanted = aim == Aim.Target ? PersonType.TARGET : PersonType.NORMAL;
        // People who are wholly hidden yield null and are passed over; First throws if nobody of
        // the wanted type can be hit.
        var point = aim == Aim.Ground ? new Vector2(540, 1250)
            : play.People().Where(p => p.personType == wanted).Select(p => HitPoints.On(play.Runtime, p.gameObject)).First(p => p is not null)!.Value;
        var input = play.Runtime.Input;
        // The pointer rests on the point unpressed while the hold begins, so the loupe is already
        // up when the press comes.
        input.SetPointer(point, false);
        SetHold(input, hold, true);
        play.Frames(3);
        input.SetPointer(point, true);
        play.Frames(1);
        // Read while the button and the hold are both still down, since the lines below release
        // them.
        var shown = play.Runtime.Loupe.Showing;
        var centre = play.Runtime.Loupe.Center;
        input.SetPointer(point, false);
        SetHold(input, hold, false);
        play.Frames(1);
        // Only active people are listed, so someone shot drops out of the string, and a changed
        // position would show up as well.
        var standing = string.Join(",", play.People().Select(p => p.name + "@" + p.transform.position));
        return (standing, play.Game.gameOver, play.Crowd.targetQuantity, shown, centre);
    }

    [Theory]
    [InlineData(Hold.RightButton, Aim.Target)]
    [InlineData(Hold.Shift, Aim.Bystander)]
    [InlineData(Hold.LeftTrigger, Aim.Target)]
    [InlineData(Hold.RightButton, Aim.Ground)]
    public void The_loupe_shows_over_the_crowd_and_never_changes_what_a_click_hits(Hold hold, Aim aim)
    {
        var plain = TapWith(Hold.None, aim);
        var magnified = TapWith(hold, aim);

        Assert.False(plain.loupe);
        Assert.True(magnified.loupe);
        Assert.Equal((plain.standing, plain.gameOver, plain.targetsLeft), (magnified.standing, magnified.gameOver, magnified.targetsLeft));
        Assert.Equal(aim == Aim.Bystander, magnified.gameOver);
        // The stage starts with two targets: a hit on one leaves 1, while a bystander or the
        // ground leaves both.
        Assert.Equal(aim == Aim.Target ? 1 : 2, magnified.targetsLeft);
    }

    [Fact]
    public void The_loupe_follows_the_crosshair_and_is_a_fifth_of_the_canvas_wide_at_two_and_a_half_times()
    {
        using var play = new PlayScene();
        play.ClosePosters();
        var input = play.Runtime.Input;
        // Twenty frames of steering move the crosshair right of its area's centre; otherwise a
        // loupe fixed in the middle would pass too.
        input.SetKey(Key.Right, true);
        play.Frames(20);
        input.SetKey(Key.Right, false);
        input.SetKey(Key.RightShift, true);
        play.Frames(1);

        var loupe = play.Runtime.Loupe;
        Assert.True(loupe.Showing);
        Assert.Equal(Crosshair.Instance!.position, loupe.Center);
        Assert.True(loupe.Center.X > Crosshair.Instance.area.center.X);
        Assert.Equal(play.Runtime.CanvasSize.X / 5, 2 * loupe.Radius);
        Assert.Equal(2.5f, loupe.Zoom);
    }

    public enum Where { PostersOpen, OverTheHeadsUp, SettingOff, Paused }

    [Theory]
    [InlineData(Where.PostersOpen)]
    [InlineData(Where.OverTheHeadsUp)]
    [InlineData(Where.SettingOff)]
    [InlineData(Where.Paused)]
    public void The_loupe_shows_nowhere_but_over_a_running_crowd_and_not_when_turned_off(Where where)
    {
        // The setting is stored through beforeLoad, so it is already off when the scene starts.
        using var play = new PlayScene(beforeLoad: where == Where.SettingOff ? () => SettingsStore.SetInt(StoredKeys.Loupe, 0) : null);
        play.Frames(1);
        if (where != Where.PostersOpen) play.ClosePosters();
        if (where == Where.Paused) Keys.Tap(play.Runtime, Key.P);
        // Except in the heads-up case the pointer is over the crowd's area, so the loupe is kept
        // away by the case's own condition and not by a badly placed pointer.
        play.Runtime.Input.SetPointer(where == Where.OverTheHeadsUp ? new Vector2(540, 1800) : new Vector2(540, 960), false);
        play.Runtime.Input.SetSecondary(true);
        play.Frames(2);

        Assert.False(play.Runtime.Loupe.Showing);
    }

    [Fact]
    public void In_the_lesson_the_loupe_shows_while_its_crowd_is_out()
    {
        using var lesson = new Lesson();
        lesson.Runtime.Input.SetSecondary(true);
        lesson.Runtime.Input.SetPointer(new Vector2(540, 960), false);
        lesson.PlayTo(4);
        lesson.Frames(2);
        Assert.False(lesson.Runtime.Loupe.Showing);

        lesson.PlayTo(5);
        // The same point as before, with the secondary button not released by this test, so the
        // step of the lesson is what differs from the first check.
        lesson.Runtime.Input.SetPointer(new Vector2(540, 960), false);
        lesson.Frames(2);
        Assert.True(lesson.Runtime.Loupe.Showing);
    }
}
