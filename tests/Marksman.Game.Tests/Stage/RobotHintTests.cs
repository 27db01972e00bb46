/*
 * Checks that a hint appears above the robot once the first stage runs, goes away after
 * showSeconds or when the robot is shot, and is stored as shown so that a later run leaves it out.
 * Each test finds the RobotHint in a PlayScene and drives it by closing the posters and stepping
 * frames.
 */
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Scenes;

namespace Marksman.Game.Tests.Stage;

/// <summary>The one-time note that the robot opens the store, in the real play scene.</summary>
public sealed class RobotHintTests
{
    static RobotHint Hint(PlayScene play) => play.Runtime.FindObjectOfType<RobotHint>()!;

    [Fact]
    public void The_first_stage_that_runs_points_at_the_robot_for_a_few_seconds_and_stores_that_it_did()
    {
        using var play = new PlayScene();
        var hint = Hint(play);
        // The posters are still open during these frames, so the hint must be neither shown nor
        // stored yet.
        play.Frames(30);
        Assert.False(hint.hint!.active);
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.RobotHint));

        play.ClosePosters();
        play.Frames(2);

        Assert.True(hint.hint.active);
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.RobotHint));
        var robot = play.Runtime.MainCamera!.WorldToScreenPoint(hint.robot!.position);
        // Level with the robot to one decimal place, and between 1 and 200 canvas units above it.
        Assert.Equal(robot.X, hint.hint.transform.position.X, 1);
        Assert.InRange(hint.hint.transform.position.Y, robot.Y + 1, robot.Y + 200);

        play.Seconds(hint.showSeconds);
        Assert.False(hint.hint.active);
        play.Seconds(1);
        Assert.False(hint.hint.active);
    }

    [Fact]
    public void Shooting_the_robot_ends_the_hint_and_it_does_not_come_back_when_the_stage_runs_again()
    {
        using var play = new PlayScene();
        var hint = Hint(play);
        play.ClosePosters();
        play.Frames(2);
        Assert.True(hint.hint!.active);

        play.Runtime.FindObjectOfType<BuyBot>()!.OnHit();
        play.Frames(1);
        Assert.False(hint.hint.active);

        // Hitting the robot opened the store; closing it lets the stage run again, the moment at
        // which the hint could return.
        play.Click(play.Screens.btnCloseStore!);
        play.Frames(10);
        Assert.False(hint.hint.active);
    }

    [Fact]
    public void Once_stored_as_shown_it_does_not_show_again()
    {
        using var play = new PlayScene(beforeLoad: () => SettingsStore.SetInt(StoredKeys.RobotHint, 1));
        play.ClosePosters();
        play.Seconds(2);
        Assert.False(Hint(play).hint!.active);
    }
}
