/*
 * Plays the tutorial through key presses instead of taps. One test brings the lesson to a step
 * that waits for a button, then checks the focus ring and the key; the other goes from the first
 * frame to the intro video with Space, steering the crosshair with the arrows before each shot.
 * Both read progress from the tutorial index, which a successful press raises by one.
 */
using Marksman.Engine.Input;
using Marksman.Engine.UI;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Tests.Scenes;
using Marksman.Game.Tutorial;

namespace Marksman.Game.Tests.Tutorial;

/// <summary>The lesson without a mouse: every step that waits for a button rings it, and Space or Enter presses it.</summary>
public sealed class LessonKeyboardTests
{
    /// <summary>
    /// The last arm serves index 7, the one remaining index the test passes in.
    /// </summary>
    static Button Awaited(TutorialUI ui, int index) => index switch
    {
        2 => ui.btnOpenFicha!,
        4 => ui.btnCloseFicha!,
        _ => ui.btnScan!,
    };

    [Theory]
    [InlineData(2, Key.Space)]
    [InlineData(2, Key.Enter)]
    [InlineData(4, Key.Space)]
    [InlineData(4, Key.Enter)]
    [InlineData(7, Key.Space)]
    [InlineData(7, Key.Enter)]
    public void The_button_a_step_waits_for_has_the_ring_without_a_tab_and_the_key_presses_it(int index, Key key)
    {
        using var lesson = new Lesson();
        lesson.PlayTo(index);
        lesson.Seconds(1);

        Assert.True(lesson.Runtime.UI.FocusVisible, "no ring shows");
        Assert.Same(Awaited(lesson.Screen, index), lesson.Runtime.UI.Focused);

        Keys.Tap(lesson.Runtime, key);

        Assert.Equal(index + 1, lesson.Index);
    }

    [Fact]
    public void The_whole_lesson_plays_on_the_keyboard_alone()
    {
        using var lesson = new Lesson();
        lesson.Frames(1);
        // The loop ends when the manager's instance is gone, which marks the end of the lesson.
        // The limit of 200 stops a stuck lesson, and the checks below then fail.
        for (var i = 0; i < 200 && TutorialManager.Instance is { } manager; i++)
        {
            var before = manager.tutorialIndex;
            if (before is 5 or 8) AimAtTarget(lesson);
            Keys.Tap(lesson.Runtime, Key.Space);
            // A press that changed nothing is followed by half a second of waiting before the next
            // try.
            if (TutorialManager.Instance?.tutorialIndex == before) lesson.Seconds(0.5f);
        }
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.Tutorial));
        lesson.Frames(1);
        Assert.Equal(SceneNames.OpenVideo, lesson.Runtime.Scenes.activeSceneName);
    }

    // The crosshair walks onto the target with the arrows.
    static void AimAtTarget(Lesson lesson)
    {
        var crosshair = Marksman.Game.Stage.Crosshair.Instance!;
        // The target walks, so its offset is measured again each frame. If 600 frames do not
        // suffice, the method returns anyway and the caller's loop tries again.
        for (var i = 0; i < 600; i++)
        {
            var target = lesson.Runtime.MainCamera!.WorldToScreenPoint(lesson.Target.transform.position);
            var offset = target - crosshair.position;
            if (offset.Length() < 20) return;
            // One arrow is held per frame, along the longer side of the offset: (-50, 30) presses
            // Left, (10, 30) presses Up.
            var key = MathF.Abs(offset.X) > MathF.Abs(offset.Y) ? (offset.X > 0 ? Key.Right : Key.Left) : (offset.Y > 0 ? Key.Up : Key.Down);
            lesson.Runtime.Input.SetKey(key, true);
            lesson.Frames(1);
            lesson.Runtime.Input.SetKey(key, false);
        }
    }
}
