/*
 * Drives the splash and intro video scenes frame by frame through the engine and checks when, and
 * how often, they hand over to the next scene. The constructor registers the scene catalog and
 * then empty builders for Menu and Game, so reaching either one needs no real content. Each test
 * loads its scene directly and steps the runtime with a fixed frame length.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Game.Frontend;
using Marksman.Game.Frontend.Intro;
using Marksman.Game.Scenes;

namespace Marksman.Game.Tests.Frontend.Intro;

public sealed class IntroScreensTests : IDisposable
{
    const float Frame = FrameTime.TargetFrameDuration;
    readonly Runtime runtime = new(new SeededRandom(1));
    readonly List<string> loads = [];

    public IntroScreensTests()
    {
        Log.ToConsole = false;
        SceneCatalog.RegisterAll(runtime);
        runtime.Scenes.Register(SceneNames.Menu, _ => { });
        runtime.Scenes.Register(SceneNames.Game, _ => { });
        // Subscribed before a test loads anything, so the list also holds the scene the test
        // itself opens.
        runtime.Scenes.SceneLoaded.Subscribe(loads.Add);
    }

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3.5f)]
    public void The_splash_opens_the_menu_time_between_plus_three_seconds_after_its_first_frame(float timeBetween)
    {
        runtime.Scenes.LoadNow(SceneNames.Splash);
        runtime.FindObjectOfType<SplashArtAnimation>()!.timeBetween = timeBetween;
        runtime.Step(Frame);
        var firstFrame = runtime.Time.time;

        while (runtime.Scenes.activeSceneName == SceneNames.Splash && runtime.Time.time < 20) runtime.Step(Frame);

        // The loop above gives up at 20 seconds, so a splash that never ends fails here instead of
        // hanging.
        Assert.Equal(SceneNames.Menu, runtime.Scenes.activeSceneName);
        // With 0.5 the menu must open between 3.499 and 3.5 seconds plus two frames.
        Assert.InRange(runtime.Time.time - firstFrame, timeBetween + 3 - 1e-3f, timeBetween + 3 + 2 * Frame);
    }

    [Fact]
    public void The_intro_loads_the_game_once_when_the_clip_ends()
    {
        runtime.Scenes.LoadNow(SceneNames.OpenVideo);
        var clipLength = runtime.FindObjectOfType<Engine.Video.VideoPlayer>()!.clip!.length;
        // Ten frames past the clip's end leave time for a second, unwanted load to show up in the
        // list.
        var frames = (int)(clipLength / Frame) + 10;
        for (var i = 0; i < frames; i++) runtime.Step(Frame);

        Assert.Equal([SceneNames.OpenVideo, SceneNames.Game], loads);
    }

    [Fact]
    public void A_click_skips_the_intro()
    {
        runtime.Scenes.LoadNow(SceneNames.OpenVideo);
        runtime.Step(Frame);
        runtime.Input.SetPointer(new(540, 960), true);
        runtime.Step(Frame);
        runtime.Input.SetPointer(new(540, 960), false);
        runtime.Step(Frame);

        Assert.Equal(SceneNames.Game, runtime.Scenes.activeSceneName);
    }
}
