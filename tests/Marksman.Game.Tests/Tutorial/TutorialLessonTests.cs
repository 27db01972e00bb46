/*
 * Runs the tutorial scene in a real engine and checks what each step shows, plays, stores and
 * logs. A test usually starts a Lesson, brings it to an index with PlayTo, acts with a tap, a
 * click or a shot, and then compares the index and the scene's objects with what that step should
 * leave. The manager's index is the thread through it all: it rises by one per finished step, from
 * 0 to 10, where the intro video takes over. A Lesson must be disposed before the next one starts,
 * because the scene's managers are reached through static instances.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Frontend;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Scenes;
using Marksman.Game.Stage;
using Marksman.Game.Tutorial;

namespace Marksman.Game.Tests.Tutorial;

public sealed class TutorialLessonTests
{
    const string Active = TutorialUI.ActiveFlag;

    [Fact]
    public void A_whole_lesson_runs_from_the_first_frame_to_the_intro_video()
    {
        using var lesson = new Lesson();
        var ui = lesson.Screen;
        var gun = lesson.Gun;
        lesson.Frames(1);

        // Step 0 begins without a tap.
        Assert.Equal(1, lesson.Index);
        Assert.True(ui.bigBuyBot!.GetBool(Active));
        Assert.True(ui.blackPanel!.GetBool(Active));
        // Index and dialogue record differ: indexes 1 to 4 show records 0 to 3, index 5 shows no
        // line, and indexes 6 to 9 show records 4 to 7.
        AssertLine(lesson, 0);
        Assert.False(ui.arrowFicha!.active);
        Assert.False(ui.btnOpenFicha!.gameObject.active);
        // The scan button stays locked from here until index 7, the step that asks for it.
        Assert.False(ui.btnScan!.interactable);

        lesson.Tap(Lesson.EmptyGround);
        Assert.Equal(2, lesson.Index);
        AssertLine(lesson, 1);
        Assert.True(ui.arrowFicha.active);
        Assert.True(ui.btnOpenFicha.gameObject.active);

        lesson.Click(ui.btnOpenFicha);
        Assert.Equal(3, lesson.Index);
        AssertLine(lesson, 2);
        Assert.True(ui.panelFicha!.GetBool(Active));
        Assert.True(ui.panelFicha.GetBool(TutorialUI.HighlightFlag));
        Assert.False(ui.blackPanel.GetBool(Active));
        Assert.False(ui.arrowFicha.active);
        Assert.False(ui.btnOpenFicha.gameObject.active);

        lesson.Tap(Lesson.EmptyGround);
        Assert.Equal(4, lesson.Index);
        AssertLine(lesson, 3);
        Assert.False(ui.panelFicha.GetBool(Active));
        Assert.False(ui.panelFicha.GetBool(TutorialUI.HighlightFlag));
        Assert.False(ui.HighlightFicha!.active);
        Assert.True(ui.btnCloseFicha!.gameObject.active);
        // The crowd must not exist yet; the next tap brings it in.
        Assert.Empty(lesson.People());

        // The close-poster button is a tap like any other here.
        lesson.Click(ui.btnCloseFicha);
        Assert.Equal(5, lesson.Index);
        AssertNoLine(lesson);
        Assert.False(ui.bigBuyBot.GetBool(Active));
        Assert.False(ui.btnCloseFicha.gameObject.active);
        var people = lesson.People();
        Assert.Equal(TutorialScene.QtyPeople, people.Count);
        Assert.All(people, p => Assert.True(p.isMoving));
        var target = lesson.Target;
        // The crowd puts its target first in the list, and in this first round a highlight of its
        // own points it out.
        Assert.Same(lesson.Crowd.tutorialPeople[0], target);
        Assert.True(target.animHighlightTutorial!.gameObject.active);
        AssertPosterFace(target);
        Assert.Equal(target.moveSpeed, target.speed);

        // The position is read before the shot, because the hit removes the whole crowd. The scope
        // may differ by 0.1: the target walks on during the tap, and the point tapped lies at
        // least 0.07 from its position.
        var at = target.transform.position;
        lesson.Tap(lesson.PointOn(target));
        Assert.Equal(6, lesson.Index);
        AssertLine(lesson, 4);
        Assert.Empty(lesson.People());
        Assert.True(gun.scope!.active);
        Assert.Equal(at.X, gun.scope.transform.position.X, 0.1f);
        Assert.Equal(at.Y, gun.scope.transform.position.Y, 0.1f);
        // The same blood object serves hits and misses; the animator controller on it tells which
        // one is shown.
        Assert.Same(gun.Hit, gun.blood!.GetComponent<Animator>()!.runtimeAnimatorController);
        // The hit costs a reload, which the counter that ran meanwhile completes in the next frame.
        Assert.Equal(["SoundManager:shot_default", "SoundManager:reload"], lesson.SceneSounds);
        Assert.True(TutorialPerson.hasShot);
        Assert.True(ui.bigBuyBot.GetBool(Active));
        Assert.True(ui.blackPanel.GetBool(Active));

        lesson.Tap(Lesson.EmptyGround);
        Assert.Equal(7, lesson.Index);
        AssertLine(lesson, 5);
        Assert.True(ui.panelFicha.GetBool(Active));
        // The poster is open again, but this time the scan button carries the highlight and not
        // the poster.
        Assert.False(ui.panelFicha.GetBool(TutorialUI.HighlightFlag));
        Assert.False(ui.blackPanel.GetBool(Active));
        Assert.True(ui.HighlightScan!.active);
        Assert.True(ui.btnScan.interactable);

        lesson.Click(ui.btnScan);
        Assert.Equal(8, lesson.Index);
        AssertLine(lesson, 6);
        Assert.False(ui.bigBuyBot.GetBool(Active));
        Assert.False(ui.panelFicha.GetBool(Active));
        Assert.False(ui.HighlightScan.active);
        // The list is taken from the crowd in its own order, since the next check goes by
        // position: the scan marks the first two people and leaves the other four unmarked.
        people = lesson.Crowd.tutorialPeople.ToList();
        Assert.Equal(TutorialScene.QtyPeople, people.Count);
        Assert.Equal([true, true, false, false, false, false], people.Select(p => p.visualController!.highlight!.active));
        // The second target gets no tutorial highlight, so only the scan and the poster's face
        // give it away.
        Assert.False(lesson.Target.animHighlightTutorial!.gameObject.active);
        AssertPosterFace(lesson.Target);
        lesson.Frames(1);
        // The first crowd walked at moveSpeed; this one runs.
        Assert.All(people, p => Assert.Equal(p.runSpeed, p.speed));

        lesson.Tap(lesson.PointOn(lesson.Target));
        Assert.Equal(9, lesson.Index);
        AssertLine(lesson, 7);
        Assert.Empty(lesson.People());
        Assert.False(ui.ScanEffect!.gameObject.active);
        Assert.True(ui.bigBuyBot.GetBool(Active));
        Assert.True(ui.blackPanel.GetBool(Active));
        // Hitting the second target does not complete the tutorial in the settings. The tap after
        // the last line does, so leaving at index 9 would mean playing the lesson again.
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.Tutorial));

        lesson.Tap(Lesson.EmptyGround);
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.Tutorial));
        Assert.Equal(SceneNames.OpenVideo, lesson.Runtime.Scenes.activeSceneName);
        // One log line per index, 1 to 10, in order: a step that is skipped or handled twice
        // breaks the sequence.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Tutorial - " + i), lesson.StepLines);
        Assert.Empty(lesson.Errors);
    }

    [Fact]
    public void A_fresh_player_goes_from_the_menu_through_the_lesson_and_the_intro_to_the_game_and_later_skips_the_lesson()
    {
        using var lesson = new Lesson(firstScene: SceneNames.Menu);
        lesson.Frames(1);
        var start = lesson.Runtime.FindObject("BtnStart")!.GetComponent<Button>()!;

        lesson.Click(start);
        Assert.Equal(SceneNames.Tutorial, lesson.Runtime.Scenes.activeSceneName);
        // Index 10 is reached by the tap that also loads the intro video, so the scene has already
        // changed when PlayTo returns.
        lesson.PlayTo(10);
        Assert.Equal(SceneNames.OpenVideo, lesson.Runtime.Scenes.activeSceneName);
        lesson.Seconds(1);
        lesson.Tap(Lesson.EmptyGround);
        Assert.Equal(SceneNames.Game, lesson.Runtime.Scenes.activeSceneName);

        // Same runtime and same settings, so the menu now finds the tutorial marked as done and
        // its start button leads straight to the intro.
        lesson.Runtime.Scenes.LoadNow(SceneNames.Menu);
        lesson.Frames(1);
        // The button is looked up again because loading the menu anew builds new objects; the one
        // found earlier belonged to the menu that was left.
        lesson.Click(lesson.Runtime.FindObject("BtnStart")!.GetComponent<Button>()!);
        Assert.Equal(SceneNames.OpenVideo, lesson.Runtime.Scenes.activeSceneName);
        Assert.Empty(lesson.Errors);
    }

    /// <summary>
    /// The false rows are the steps that want something definite: indexes 2 and 7 their button, 5
    /// and 8 a hit on the target. Index 0 is absent because it passes without a tap.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void A_tap_on_empty_ground_goes_on_only_where_the_lesson_waits_for_a_tap(int index, bool goesOn)
    {
        using var lesson = new Lesson();
        lesson.PlayTo(index);
        // The manager is kept in a local because the tap at index 9 ends the lesson, after which
        // its static instance can no longer be relied on.
        var manager = lesson.Manager;

        lesson.Tap(Lesson.EmptyGround);

        Assert.Equal(goesOn ? index + 1 : index, manager.tutorialIndex);
        // Only the tap that leaves index 9 may store the tutorial as done.
        Assert.Equal(index == 9, SettingsStore.GetInt(StoredKeys.Tutorial) == 1);
    }

    [Fact]
    public void A_shot_on_a_bystander_shows_the_miss_and_leaves_the_lesson_and_the_gun_as_they_were()
    {
        using var lesson = new Lesson();
        lesson.PlayTo(5);
        lesson.Frames(2);
        var gun = lesson.Gun;
        var (bystander, point) = lesson.Bystander();
        var at = bystander.transform.position;

        lesson.Tap(point);

        Assert.Equal(5, lesson.Index);
        // Unlike a hit, a miss uses up no shot: the gun stays ready, and the only sound is a
        // click, with no shot and no reload.
        Assert.True(gun.canShot);
        Assert.False(TutorialPerson.hasShot);
        Assert.Equal(["SoundManager:click"], lesson.SceneSounds);
        Assert.Same(gun.Miss, gun.blood!.GetComponent<Animator>()!.runtimeAnimatorController);
        // The scope still moves to where the shot went, even though it hit the wrong person.
        Assert.Equal(at.X, gun.scope!.transform.position.X, 0.1f);
        Assert.Equal(TutorialScene.QtyPeople, lesson.People().Count);

        // The gun is still loaded: the target can be shot straight away.
        lesson.Tap(lesson.PointOn(lesson.Target));
        Assert.Equal(6, lesson.Index);
    }

    [Fact]
    public void A_shot_into_the_ground_marks_it_with_a_thud_only_while_the_crowd_is_out()
    {
        using var lesson = new Lesson();
        lesson.PlayTo(1);
        var mark = lesson.Gun.groundMark!;
        // At index 1 there is no crowd to shoot at, so the same tap only moves the lesson on and
        // leaves no mark.
        lesson.Tap(Lesson.EmptyGround);
        Assert.Equal(2, lesson.Index);
        Assert.False(mark.gameObject.active);

        lesson.PlayTo(5);
        lesson.Frames(2);
        // The raw list also holds the clicks of the buttons pressed on the way here. Emptying it
        // lets the check below cover every sound of this one tap.
        lesson.Audio.Played.Clear();
        lesson.Tap(Lesson.EmptyGround);

        Assert.Equal(5, lesson.Index);
        Assert.True(mark.gameObject.active);
        Assert.Equal(["SoundManager:miss"], lesson.Audio.Played);
        Assert.True(lesson.Gun.canShot);
    }

    [Fact]
    public void The_tap_that_brings_the_crowd_in_cannot_shoot_into_it()
    {
        // Where the target of the first crowd stands when it appears, for this seed.
        Vector2 point;
        // The same seed places the crowd in the same spot, so this run reveals where the target
        // will appear before the second run has a crowd. The block disposes it before the second
        // lesson starts.
        using (var rehearsal = new Lesson(seed: 7))
        {
            rehearsal.PlayTo(4);
            rehearsal.Tap(Lesson.EmptyGround);
            point = rehearsal.PointOn(rehearsal.Target);
        }

        using var lesson = new Lesson(seed: 7);
        lesson.PlayTo(4);
        lesson.Tap(point);

        Assert.Equal(5, lesson.Index);
        // No sound and no scope: the tap was spent on bringing the crowd in and did not reach the
        // gun.
        Assert.Empty(lesson.SceneSounds);
        Assert.False(lesson.Gun.scope!.active);
        // The same point now hits. This proves that the first tap was aimed at the target and was
        // held back, not merely off the mark.
        lesson.Tap(point);
        Assert.Equal(6, lesson.Index);
    }

    [Fact]
    public void Each_line_keeps_the_language_it_was_shown_in_and_the_boxes_never_show_two_lines()
    {
        using var lesson = new Lesson();
        lesson.Frames(1);
        AssertLine(lesson, 0);

        // Language 1 is English. The line on screen stays Portuguese, and the change shows only
        // from the next line on.
        LocalizationManager.Instance!.ChangeLanguage(1);
        lesson.Frames(1);
        AssertLine(lesson, 0);

        lesson.PlayTo(3);
        AssertLine(lesson, 2, english: true);
        lesson.PlayTo(4);
        AssertLine(lesson, 3, english: true);
        lesson.PlayTo(5);
        AssertNoLine(lesson);
    }

    [Fact]
    public void The_scan_step_counts_the_crystals_down_from_100_to_0_in_steps_of_a_twentieth_of_a_second()
    {
        using var lesson = new Lesson();
        lesson.PlayTo(7);
        var counter = lesson.Screen.txtCrystalCount!;
        // A leftover number shows that the count starts at 100 whatever the label held before.
        counter.text = "37";

        lesson.Click(lesson.Screen.btnScan!);
        Assert.Equal(8, lesson.Index);
        Assert.Equal("SoundManager:scan", lesson.SceneSounds.Last());
        // The click has already run the frames of its press and release, so the first number is
        // taken here, before the loop.
        var shown = new List<string> { counter.text };
        var frames = 0;
        // The label is read after every frame, so no number can slip by unseen as long as each one
        // stays up for a frame or more. The limit of 600 frames ends the loop if the count never
        // reaches 0.
        while (counter.text != "0" && frames++ < 600)
        {
            lesson.Frames(1);
            if (counter.text != shown[^1]) shown.Add(counter.text);
        }

        Assert.Equal(Enumerable.Range(0, 101).Reverse().Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);
        // From 100 to 0 there are 100 steps of 0.05 seconds, which makes 5 seconds, with 0.05
        // allowed either way.
        Assert.InRange(frames * Lesson.Frame, 4.95f, 5.05f);
        var scan = lesson.Screen.ScanEffect!.GetComponent<SpriteRenderer>()!;
        Assert.True(scan.color.a >= 1);
    }

    [Fact]
    public void The_screen_is_deaf_to_steps_only_while_it_is_disabled()
    {
        using var lesson = new Lesson();
        lesson.PlayTo(1);
        var screen = lesson.Screen;

        screen.enabled = false;
        lesson.Tap(Lesson.EmptyGround);
        // The manager moves on regardless; only the display misses the step, so the arrow that
        // index 2 normally shows stays hidden.
        Assert.Equal(2, lesson.Index);
        Assert.False(screen.arrowFicha!.active);

        screen.enabled = true;
        // The button is switched on by hand, because the disabled screen missed the step that
        // would have shown it.
        screen.btnOpenFicha!.gameObject.SetActive(true);
        lesson.Click(screen.btnOpenFicha);
        Assert.True(screen.panelFicha!.GetBool(TutorialUI.ActiveFlag));
        lesson.Tap(Lesson.EmptyGround);
        Assert.Equal(4, lesson.Index);
        Assert.False(screen.panelFicha.GetBool(TutorialUI.ActiveFlag));
    }

    [Fact]
    public void A_second_lesson_in_the_same_process_runs_only_its_own_handlers()
    {
        // The first lesson is dropped halfway, at index 6. Any handler it left behind would answer
        // the second lesson's steps too and show up as extra log lines or errors.
        using (var first = new Lesson())
            first.PlayTo(6);

        using var lesson = new Lesson();
        lesson.PlayTo(9);
        lesson.Tap(Lesson.EmptyGround);

        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Tutorial - " + i), lesson.StepLines);
        Assert.Equal(SceneNames.OpenVideo, lesson.Runtime.Scenes.activeSceneName);
        Assert.Empty(lesson.Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void Steady_frames_of_the_lesson_allocate_nothing(int index)
    {
        using var lesson = new Lesson();
        lesson.PlayTo(index);
        // A second passes first, so that what the step sets up or slides into place is not
        // measured.
        lesson.Seconds(1);

        // At index 8 the crystal count-down runs meanwhile.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 120 frames are about two seconds. At index 8 the count of five seconds is still running,
        // so the label changes some 40 times without allocating.
        lesson.Frames(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The tail points at the robot; the line that sends the player after the scanned target is spoken while the
    // robot is away, and the next line brings robot and tail back.
    [Theory]
    [InlineData(1, true)]
    [InlineData(6, true)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void A_bubble_has_its_tail_only_while_the_robot_is_shown(int index, bool robotShown)
    {
        using var lesson = new Lesson();
        lesson.PlayTo(index);

        var dialogue = lesson.Dialogue;
        // Either box may hold the line, so the test takes the one that is open. With neither open
        // it falls back to the low box, and the next check fails.
        var high = dialogue.dialogueHighBox!.active;
        var box = high ? dialogue.dialogueHighBox : dialogue.dialogueLowBox!;
        Assert.True(box.active);
        Assert.Equal(robotShown, lesson.Screen.bigBuyBot!.GetBool(Active));
        var art = TutorialArt.Shared;
        var expected = high
            ? robotShown ? art.BubbleHigh : art.BubbleHighWithoutTail
            : robotShown ? art.BubbleLow : art.BubbleLowWithoutTail;
        Assert.Same(expected, box.GetComponent<Image>()!.sprite);
    }

    // The lesson's shop sells time and bullets only: a scan is used from the poster.
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void The_lines_after_the_scan_point_at_the_poster_and_never_at_the_shop(int record)
    {
        // These records are the lines of indexes 8 and 9. They are read straight from the table,
        // so no scene is started.
        var speech = TutorialScene.Dialogues[record];

        Assert.Contains("cartaz", speech.PT, StringComparison.Ordinal);
        Assert.Contains("poster", speech.EN, StringComparison.Ordinal);
        // The forbidden words are searched for in any case, while the required ones above must
        // appear in lower case.
        Assert.DoesNotContain("loja", speech.PT, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("shop", speech.EN, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The record itself says which box it belongs in. The other box must be hidden and its text
    /// empty as well, so an old line cannot reappear when that box opens next.
    /// </summary>
    static void AssertLine(Lesson lesson, int record, bool english = false)
    {
        var speech = TutorialScene.Dialogues[record];
        var dialogue = lesson.Dialogue;
        var (shownBox, shownLabel, otherBox, otherLabel) = speech.isHigh
            ? (dialogue.dialogueHighBox!, dialogue.txtHighDialogue!, dialogue.dialogueLowBox!, dialogue.txtLowDialogue!)
            : (dialogue.dialogueLowBox!, dialogue.txtLowDialogue!, dialogue.dialogueHighBox!, dialogue.txtHighDialogue!);
        Assert.True(shownBox.active);
        Assert.Equal(english ? speech.EN : speech.PT, shownLabel.text);
        Assert.False(otherBox.active);
        Assert.Equal("", otherLabel.text);
    }

    /// <summary>
    /// Hidden boxes are not enough here either: both labels must have been emptied.
    /// </summary>
    static void AssertNoLine(Lesson lesson)
    {
        var dialogue = lesson.Dialogue;
        Assert.False(dialogue.dialogueHighBox!.active);
        Assert.False(dialogue.dialogueLowBox!.active);
        Assert.Equal("", dialogue.txtHighDialogue!.text);
        Assert.Equal("", dialogue.txtLowDialogue!.text);
    }

    // The lesson's target always wears the first entry of every feature table, the face on the poster.
    static void AssertPosterFace(TutorialPerson target)
    {
        var avatars = GameArt.Shared.Avatars;
        var look = target.visualController!;
        // Sprites are compared by reference, so the target must wear the very objects from the
        // shared tables and not lookalikes.
        Assert.Same(avatars.Heads[0], look.headShape!.sprite);
        Assert.Equal(avatars.SkinColors[0], look.headShape.color);
        Assert.Same(avatars.Hairs[0], look.hairShape!.sprite);
        Assert.Same(avatars.Eyes[0], look.eyeShape!.sprite);
        Assert.Same(avatars.Mouths[0], look.mouthShape!.sprite);
    }
}
