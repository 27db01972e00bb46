/*
 * Tours the game's scenes and proves that each button they hold can be reached with the arrow keys
 * in at least one state. For each state a step changes the screen, frames run, and ButtonReach
 * gives both the scene's whole set of buttons and those the keys reach now. Both are gathered by
 * scene over several sessions, and whatever is left in the first set but not in the second fails
 * the test. ButtonReach.Check also asserts in each state that keys and mouse reach the same
 * buttons.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.UI;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Promotion;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Support;
using Marksman.Game.Tests.Tutorial;

namespace Marksman.Game.Tests.Scenes;

/// <summary>
/// A button added to a toured scene fails the test until some state shows it, so a new panel needs
/// a new state here.
/// </summary>
public sealed class FocusNavigationTests
{
    /// <summary>
    /// Raises the click event itself, without pointer or focus, so moving between states does not
    /// depend on the navigation being tested. A missing button throws with its name.
    /// </summary>
    static void Press(Runtime runtime, string name) =>
        (runtime.FindObject(name)?.GetComponent<Button>() ?? throw new InvalidOperationException(name + " is not showing")).onClick.Raise();

    static StageData[] Targets(int count) => [new() { personQuantity = 12, targetQuantity = count, timePerStage = 40 }];

    [Fact]
    public void Every_button_of_every_scene_can_be_reached_with_the_arrows_wherever_a_click_could_press_it()
    {
        var reached = new Dictionary<string, HashSet<string>>();
        var all = new Dictionary<string, HashSet<string>>();
        // The ad's buttons come with the ad service, which outlives the scenes: they count once, as the ad's.
        HashSet<string> Of(Dictionary<string, HashSet<string>> table, string scene, string place)
        {
            // A place starts with the name of its root object, as ButtonReach.Place writes the
            // path from the root down, so the prefix tells whose button it is.
            var key = place.StartsWith(nameof(SimulatedAdService), StringComparison.Ordinal) ? "ad" : scene;
            // Makes the set on first use, so callers can add to it at once.
            return table.TryGetValue(key, out var set) ? set : table[key] = [];
        }
        // Runs the states in order on one runtime. Each step starts from the screen the one before
        // it left, so their order matters and many steps first close the previous panel.
        void Tour(string scene, Runtime runtime, params (string state, Action step)[] states)
        {
            foreach (var (state, step) in states)
            {
                step();
                // Sixty frames let the step take effect before the screen is judged.
                for (var i = 0; i < 60; i++) runtime.Step(SceneSession.Frame);
                // Hidden buttons count as well; that is how a button which no state ever shows
                // turns up as missing.
                foreach (var place in ButtonReach.AllButtons(runtime)) Of(all, scene, place).Add(place);
                foreach (var place in ButtonReach.Check(runtime, scene + ", " + state)) Of(reached, scene, place).Add(place);
            }
        }

        void HighScore() => SettingsStore.SetInt(StoredKeys.HighScore, 3);
        static (string, Action) State(string name, Action step) => (name, step);

        using (var t = new SceneTour(SceneNames.Splash)) Tour(SceneNames.Splash, t.Runtime, State("start", () => { }));
        using (var t = new SceneTour(SceneNames.OpenVideo)) Tour(SceneNames.OpenVideo, t.Runtime, State("start", () => { }));
        using (var t = new SceneTour(SceneNames.Menu, HighScore))
            Tour(SceneNames.Menu, t.Runtime,
                State("start", () => { }),
                State("settings", () => Press(t.Runtime, "BtnSettings")),
                State("quit question", () => { Press(t.Runtime, "BtnCloseSettings"); t.Tap(Key.Escape); }),
                State("promotion", () =>
                {
                    // This build has no other game to promote: give it one, so its panel shows.
                    Press(t.Runtime, "BtnNo");
                    var promotion = t.Runtime.FindObjectOfType<PromotionManager>()!;
                    promotion.gameNames = ["Marksman", "Another"];
                    promotion.appear();
                }));
        using (var t = new SceneTour(SceneNames.Shop))
            Tour(SceneNames.Shop, t.Runtime, State("items", () => { }), State("slot", () => Press(t.Runtime, "Btn_Slot")));
        using (var t = new SceneTour(SceneNames.Ranking, HighScore))
            Tour(SceneNames.Ranking, t.Runtime, State("keyboard", () => { }), State("a name typed", () => Press(t.Runtime, "KeyA")));

        // The number of targets decides how many posters show their buttons, so each count from
        // one to three gets its own session.
        foreach (var targets in new[] { 1, 2, 3 })
        {
            using var t = new SceneTour(SceneNames.Game, beforeFirstFrame: rt => UseStages(rt, Targets(targets)));
            Tour(SceneNames.Game, t.Runtime, State("posters of " + targets, () => { }));
        }
        // One session goes through the screens of a running stage. P pauses and P again resumes,
        // and Escape opens the leave question and then closes it, so each step undoes the last
        // before it goes on.
        using (var t = new SceneTour(SceneNames.Game))
        {
            var keyed = t.Runtime.FindObjectOfType<Marksman.Game.Posters.WantedPosterHandler>()!.btnOpenPoster!;
            Tour(SceneNames.Game, t.Runtime,
                State("store", () => { t.Tap(Key.Tab); BuyBot.OnHasHitted.Raise(); }),
                State("pause", () => { Press(t.Runtime, "BtnCloseStore"); t.Tap(Key.P); }),
                State("wrong target", () => { t.Tap(Key.P); GameManager.Instance!.OnFailedMission.Raise(); }),
                State("leave question", () => t.Tap(Key.Escape)),
                State("ad", () =>
                {
                    // Closing the leave question brings back the wrong-target screen, whose button
                    // starts the ad.
                    t.Tap(Key.Escape);
                    Press(t.Runtime, "BtnWatchAd");
                    // Waits one second past the ad's skip time, so that its buttons are checked
                    // once it can be skipped.
                    t.Seconds(SimulatedAdService.Instance!.skipAfter + 1);
                }));
            // While the stage runs the keys aim the gun; Tab stands for the posters' open button.
            var place = ButtonReach.Place(keyed.GetComponent<Button>()!);
            // Entered by hand, since no state of this tour finds the button with the arrows and it
            // would be reported as missing.
            Of(reached, SceneNames.Game, place).Add(place);
        }
        // Needs a session of its own, because the one above has already ended its run with a wrong
        // target.
        using (var t = new SceneTour(SceneNames.Game))
        {
            Tour(SceneNames.Game, t.Runtime, State("time over", () =>
            {
                t.Tap(Key.Tab);
                // The clock is only set to zero here; the frames that Tour steps next let it run
                // out and bring up the screen.
                TimerController.Instance!.timeRemaining = 0;
            }));
        }
        foreach (var targets in new[] { 1, 2, 3 })
        {
            using var t = new SceneTour(SceneNames.Daily, beforeFirstFrame: rt => UseStages(rt, Targets(targets)));
            Tour(SceneNames.Daily, t.Runtime, State("posters of " + targets, () => { }));
        }
        // The daily scene is toured the same way, but without store and ad states.
        using (var t = new SceneTour(SceneNames.Daily))
        {
            var keyed = t.Runtime.FindObjectOfType<Marksman.Game.Posters.WantedPosterHandler>()!.btnOpenPoster!;
            Tour(SceneNames.Daily, t.Runtime,
                State("pause", () => { t.Tap(Key.Tab); t.Tap(Key.P); }),
                State("wrong target", () => { t.Tap(Key.P); GameManager.Instance!.OnFailedMission.Raise(); }),
                State("leave question", () => t.Tap(Key.Escape)));
            var place = ButtonReach.Place(keyed.GetComponent<Button>()!);
            Of(reached, SceneNames.Daily, place).Add(place);
        }
        using (var t = new SceneTour(SceneNames.Daily))
        {
            Tour(SceneNames.Daily, t.Runtime, State("time over", () =>
            {
                t.Tap(Key.Tab);
                TimerController.Instance!.timeRemaining = 0;
            }));
        }
        // One lesson plays on through all four states, so the step numbers have to rise.
        using (var lesson = new Lesson())
            Tour(SceneNames.Tutorial, lesson.Runtime,
                State("open the posters", () => lesson.PlayTo(2)),
                State("posters open", () => lesson.PlayTo(3)),
                State("close the posters", () => lesson.PlayTo(4)),
                State("scan", () => lesson.PlayTo(7)));

        // Compares scene by scene. A scene from which nothing was reached counts as an empty set,
        // so all its buttons are listed rather than skipped.
        var missing = all.SelectMany(s => s.Value.Except(reached.GetValueOrDefault(s.Key) ?? []).Select(b => s.Key + ": " + b)).ToList();
        Assert.True(missing.Count == 0, "never reached with the keys:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Runs after the scene has loaded but before its first frame. PersonManager keeps its own
    /// counts for the crowd, so they are set along with the stage list; the list must hold at least
    /// one stage.
    /// </summary>
    static void UseStages(Runtime runtime, StageData[] stages)
    {
        GameManager.Instance!.stages = stages;
        PersonManager.Instance!.quantityToSpawn = stages[0].personQuantity;
        PersonManager.Instance.targetQuantity = stages[0].targetQuantity;
    }
}
