/*
 * Plays the whole splash twice, once untouched and once skipped by a click or key, and compares
 * the two runs. Play steps a real runtime on its own temporary folder until the menu is active,
 * then returns the time, the strongest brightening after the skip, and the text of the stored
 * files. The theory expects the same files, an earlier menu and a picture that only fades.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Frontend;
using Marksman.Game.Platform;
using Marksman.Game.Scenes;

namespace Marksman.Game.Tests.Frontend.Intro;

public sealed class SplashSkipTests
{
    const float Frame = FrameTime.TargetFrameDuration;

    public enum Skip { Wait, Click, Enter, Escape, Space }

    sealed record Run(float MenuAt, float HighestOpacityAfterSkip, string Settings, string Save);

    static Run Play(Skip skip, float skipAt)
    {
        var folder = Directory.CreateTempSubdirectory("marksman-splash").FullName;
        Log.ToConsole = false;
        try
        {
            // Seed and clock are the same for each run, so the skip is the one thing that differs
            // between them. The runtime is disposed at the end of the try block, before the
            // finally block deletes its folder.
            using var runtime = new Runtime(new SeededRandom(3), new Stage.FixedClock(new DateTime(2026, 12, 23, 10, 0, 0)));
            GameSetup.Open(runtime, folder);
            SceneCatalog.RegisterAll(runtime);
            runtime.Scenes.LoadNow(SceneNames.Splash);
            var picture = runtime.FindObject("SplashArt")!.GetComponent<Image>()!;
            var highest = 0f;
            var skipped = false;
            while (runtime.Scenes.activeSceneName == SceneNames.Splash && runtime.Time.time < 20)
            {
                // True in one pass at most: the first at or after skipAt. Wait never presses.
                var press = skip != Skip.Wait && !skipped && runtime.Time.time >= skipAt;
                if (press)
                {
                    skipped = true;
                    if (skip == Skip.Click) runtime.Input.SetPointer(new(540, 960), true);
                    else if (skip == Skip.Space) runtime.Input.TypeCharacter(' ');
                    else runtime.Input.SetKey(skip == Skip.Enter ? Key.Enter : Key.Escape, true);
                }
                var before = picture.color.a;
                runtime.Step(Frame);
                // Released after each step, so a press lasts a single frame. The space is typed as
                // a character and needs no release.
                runtime.Input.SetPointer(new(540, 960), false);
                runtime.Input.SetKey(Key.Enter, false);
                runtime.Input.SetKey(Key.Escape, false);
                // The step that handles the press is left out, since its starting opacity dates
                // from before the skip. The step that loads the menu is left out too, as the
                // splash has gone by then.
                if (skipped && !press && runtime.Scenes.activeSceneName == SceneNames.Splash) highest = MathF.Max(highest, picture.color.a - before);
            }
            var menuAt = (float)runtime.Time.time;
            // Ten menu frames run before the files are read, so whatever the menu stores on
            // opening is part of the comparison.
            for (var i = 0; i < 10; i++) runtime.Step(Frame);
            return new Run(menuAt, highest, File.ReadAllText(Path.Combine(folder, SettingsStore.FileName)),
                File.Exists(Path.Combine(folder, SaveFileStore.FileName)) ? File.ReadAllText(Path.Combine(folder, SaveFileStore.FileName)) : "");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(Skip.Click, 0.3f)]
    [InlineData(Skip.Enter, 2f)]
    [InlineData(Skip.Escape, 4f)]
    [InlineData(Skip.Click, 5f)]
    [InlineData(Skip.Space, 1f)]
    public void A_click_or_key_fades_the_splash_out_from_where_it_is_and_opens_the_menu_with_the_same_stored_state(Skip skip, float at)
    {
        var waited = Play(Skip.Wait, 0);
        var skipped = Play(skip, at);

        Assert.Equal(waited.Settings, skipped.Settings);
        Assert.Equal(waited.Save, skipped.Save);
        // A whole fade-out takes 26 steps of 3 frames; after the skip the picture only ever gets fainter.
        Assert.InRange(skipped.MenuAt, at, at + 26 * 3 * Frame + 2 * Frame);
        Assert.True(skipped.MenuAt < waited.MenuAt);
        // The maximum starts at 0 and cannot fall below it, so this passes just when no step after
        // the skip raised the opacity.
        Assert.True(skipped.HighestOpacityAfterSkip <= 0, $"the picture brightened by {skipped.HighestOpacityAfterSkip} after the skip");
    }
}
