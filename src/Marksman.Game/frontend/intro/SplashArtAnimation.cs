using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;

namespace Marksman.Game.Frontend.Intro;

/// <summary>
/// Fades the splash picture in and out, then opens the menu <see cref="timeBetween"/> + 3 s after its first frame.
/// A click or a key goes straight to the fade-out, from the opacity the picture has, and the menu opens as soon
/// as the picture is gone.
/// </summary>
public sealed class SplashArtAnimation : Component
{
    public FadeInOut? splashArt;
    public float timeBetween = 2f;

    Routine? show;
    bool skipped;

    protected override void Start() => show = StartCoroutine(Show());

    protected override void Update()
    {
        if (skipped || !SkipAsked()) return;
        skipped = true;
        StopCoroutine(show);
        splashArt?.StopAllCoroutines();
        StartCoroutine(Skip());
    }

    IEnumerator<Wait> Show()
    {
        splashArt?.CallFadeIn();
        yield return Wait.Seconds(timeBetween);
        splashArt?.CallFadeOut();
        yield return Wait.Seconds(3f);
        runtime.Scenes.LoadScene(SceneNames.Menu);
    }

    IEnumerator<Wait> Skip()
    {
        if (splashArt is not null)
        {
            var fade = splashArt.FadeOutFromCurrent();
            while (fade.MoveNext()) yield return fade.Current;
        }
        runtime.Scenes.LoadScene(SceneNames.Menu);
    }

    bool SkipAsked()
    {
        var input = runtime.Input;
        return input.primaryPressBegan || input.KeyPressed(Key.Escape) || input.confirmPressed || input.typedCharacters.Count > 0;
    }
}
