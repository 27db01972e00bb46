using System.Numerics;
using Marksman.Desktop.Backend;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Game.Frontend;
using Marksman.Game.Scenes;

namespace Marksman.Desktop.Tests;

/// <summary>
/// The folder serves as the game's data directory in the scene test and is deleted after each case.
/// </summary>
public sealed class DrawRecorderTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("marksman-draw-recorder").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Discards every draw and answers only the questions a scene may ask while laying out: the
    /// canvas size and the text measure.
    /// </summary>
    sealed class HalfWidthGlyphs : IRenderer
    {
        public Vector2 CanvasSize => new(1080, 1920);
        public void Clear(Color color) { }
        public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) { }
        public void FillRect(Rect rect, Color color, float cornerRadius = 0) { }
        public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) { }
        public void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap) { }
        public void DrawLoupe(Vector2 center, float radius, float zoom) { }
        /// <summary>
        /// Made-up but predictable widths: "Ana" at size 40 measures 60 by 40.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
    }

    /// <summary>
    /// Ana gives the face (40, 0) and then its outline (40, 4). Bob's clear outline adds nothing
    /// beyond a face already noted, and Eve repeats both. The empty text and Cid's clear face have
    /// sizes 60 and 80, used nowhere else, so noting them would show. Dan's zero outline width
    /// leaves only (20, 0).
    /// </summary>
    [Fact]
    public void Each_face_is_noted_before_its_outline_once_and_text_that_draws_nothing_is_not()
    {
        var recorder = new DrawRecorder(new HalfWidthGlyphs());
        var rect = new Rect(0, 0, 500, 100);

        recorder.DrawText("Ana", rect, 40, Color.White, TextAlign.Center, Color.Black, 4, wrap: false);
        recorder.DrawText("Bob", rect, 40, Color.White, TextAlign.Center, Color.Clear, 4, wrap: false);
        recorder.DrawText("", rect, 60, Color.White, TextAlign.Center, Color.Black, 4, wrap: false);
        recorder.DrawText("Cid", rect, 80, Color.Clear, TextAlign.Center, Color.Black, 4, wrap: false);
        recorder.DrawText("Dan", rect, 20, Color.White, TextAlign.Left, Color.Black, 0, wrap: true);
        recorder.DrawText("Eve", rect, 40, Color.White, TextAlign.Right, Color.Black, 4, wrap: false);

        Assert.Equal([new(40, 0), new(40, 4), new(20, 0)], recorder.Sizes);
        Assert.True(recorder.DrewAnything);
    }

    [Fact]
    public void Text_that_draws_nothing_leaves_the_frame_blank_and_any_other_draw_does_not()
    {
        var recorder = new DrawRecorder(new HalfWidthGlyphs());
        // Clearing is not counted as drawing, even with an opaque colour.
        recorder.Clear(Color.Black);
        recorder.DrawText("", new Rect(0, 0, 500, 100), 40, Color.White, TextAlign.Center, Color.Black, 4, wrap: false);
        recorder.DrawText("Ana", new Rect(0, 0, 500, 100), 40, Color.Clear, TextAlign.Center, Color.Black, 4, wrap: false);
        Assert.False(recorder.DrewAnything);

        // The window's renderer draws a shape whatever its colour.
        recorder.FillRect(new Rect(0, 0, 10, 10), Color.Clear);
        Assert.True(recorder.DrewAnything);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_that_says_it_opens_blank_does_and_noted_as_it_loads_asks_for_every_atlas_its_shown_frames_draw_from(string scene)
    {
        // The window shows such a scene's first frame before loading these atlases: the sizes have to be taken from
        // the scene as it loads, before its first step hides the text.
        using var runtime = new Runtime(new SeededRandom(1), new SystemClock());
        GameSetup.Open(runtime, folder);
        SceneCatalog.RegisterAll(runtime);
        runtime.Scenes.LoadNow(scene);
        var marked = new List<BlankOpening>();
        runtime.FindObjectsOfType(marked);
        // Ties the marker to the splash scene in both directions: it must carry one, and no other
        // scene may. The others end here, as the blank opening is promised only by a marked scene.
        Assert.Equal(scene == SceneNames.Splash, marked.Count > 0);
        if (marked.Count == 0) return;
        var atLoad = new DrawRecorder(new HalfWidthGlyphs());
        // Must come before any Step, since the first step hides the text and its sizes could no
        // longer be taken.
        runtime.Draw(atLoad);
        var firstFrame = new DrawRecorder(new HalfWidthGlyphs());
        runtime.Step(1 / 60f);
        runtime.Draw(firstFrame);
        // With the step above this makes 121 frames, about two seconds, by which time the scene
        // must be showing text.
        for (var frame = 0; frame < 120; frame++) runtime.Step(1 / 60f);
        var shown = new DrawRecorder(new HalfWidthGlyphs());
        runtime.Draw(shown);

        Assert.False(firstFrame.DrewAnything);
        Assert.NotEmpty(shown.Sizes);
        // The first argument is the superset: each size shown later must already have been noted
        // at loading, while extra sizes there are allowed.
        Assert.Subset(atLoad.Sizes.ToHashSet(), shown.Sizes.ToHashSet());
    }

    /// <summary>
    /// Taken from the catalogue, so a newly registered name gets its own case without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Scenes => [.. SceneCatalog.Names];
}
