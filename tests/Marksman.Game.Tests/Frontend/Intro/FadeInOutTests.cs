/*
 * Steps a fade by hand and checks the alpha values it writes to an image, how it reacts to the
 * time scale, and what it does with a sprite or with no graphic at all. Fader builds the object, a
 * test starts the fade, and RecordFor steps the runtime while collecting values in the shared
 * list. The wait between fade steps equals one frame here, so each frame can bring one new alpha.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Frontend.Intro;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Frontend.Intro;

public sealed class FadeInOutTests : IDisposable
{
    const float Frame = 0.05f;
    readonly Runtime runtime = new();
    readonly List<float> written = [];

    public FadeInOutTests() => Log.ToConsole = false;

    public void Dispose() => runtime.Dispose();

    (FadeInOut fade, Image image) Fader(float speed, float wait)
    {
        var go = runtime.CreateObject("Fader");
        var image = go.AddComponent<Image>();
        var fade = go.AddComponent<FadeInOut>();
        fade.speedFade = speed;
        fade.timeToWaitFade = wait;
        return (fade, image);
    }

    /// <summary>
    /// Adds a value only when it differs from the last one, so the list shows the sequence of
    /// alphas and not how many frames each was held.
    /// </summary>
    void RecordFor(Image image, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(Frame);
            if (written.Count == 0 || written[^1] != image.color.a) written.Add(image.color.a);
        }
    }

    /// <summary>
    /// The image's own alpha is ignored: a fade-in from 0.6 restarts at 0, and a fade-out from 0
    /// restarts at 1. With a step of 0.25 the fade-in stops on 1, while the fade-out takes one more
    /// step after 0 and ends at -0.25.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(false, new[] { 1f, 0.75f, 0.5f, 0.25f, 0f, -0.25f })]
    public void Steps_by_speed_and_ends_past_the_limit(bool fadeIn, float[] expected)
    {
        var (fade, image) = Fader(0.25f, Frame);
        image.color = Color.White.WithAlpha(fadeIn ? 0.6f : 0f);
        runtime.Step(Frame);
        if (fadeIn) fade.CallFadeIn(); else fade.CallFadeOut();
        // Read before any frame has run, because the call itself already writes the first alpha.
        written.Add(image.color.a);
        RecordFor(image, 20);

        Assert.Equal(expected, written.Select(a => MathF.Round(a, 4)));
    }

    [Fact]
    public void A_fade_started_at_time_scale_zero_holds_after_its_first_step()
    {
        var (fade, image) = Fader(0.25f, Frame);
        runtime.Step(Frame);
        runtime.Time.timeScale = 0;
        fade.CallFadeIn();
        // The wait runs on scaled time, so ten frames at scale 0 leave the fade at the alpha its
        // call wrote.
        for (var i = 0; i < 10; i++) runtime.Step(Frame);
        Assert.Equal(0f, image.color.a);

        runtime.Time.timeScale = 1;
        runtime.Step(Frame);
        Assert.Equal(0.25f, image.color.a);
    }

    [Fact]
    public void An_object_without_a_graphic_logs_its_name()
    {
        using var log = new LogCapture();
        var fade = runtime.CreateObject("Vazio").AddComponent<FadeInOut>();
        fade.CallFadeIn();
        var errors = log.Errors;

        Assert.Equal(["O objeto Vazio do Fade está desligado ou sem o componente Image ou SpriteRenderer"], errors);
    }

    [Fact]
    public void A_sprite_fade_tints_the_first_child_image()
    {
        var go = runtime.CreateObject("Sprite");
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.color = new Color(0.2f, 0.4f, 0.6f);
        var childImage = runtime.CreateObject("Child", go.transform).AddComponent<Image>();
        var fade = go.AddComponent<FadeInOut>();
        fade.speedFade = 0.5f;
        fade.timeToWaitFade = Frame;
        runtime.Step(Frame);
        fade.CallFadeOut();

        // The child takes the sprite's red, green and blue, and alpha 1 because that is where a
        // fade-out starts.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), childImage.color);
    }
}
