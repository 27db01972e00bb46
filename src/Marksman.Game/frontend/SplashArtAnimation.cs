using Marksman.Engine.Core;
using Marksman.Engine.Timing;

namespace Marksman.Game.Frontend;

/// <summary>Fades the splash picture in and out, then opens the menu <see cref="timeBetween"/> + 3 s after its first frame.</summary>
public sealed class SplashArtAnimation : Component
{
    public FadeInOut? splashArt;
    public float timeBetween = 2f;

    protected override void Start() => StartCoroutine(Show());

    IEnumerator<Wait> Show()
    {
        splashArt?.CallFadeIn();
        yield return Wait.Seconds(timeBetween);
        splashArt?.CallFadeOut();
        yield return Wait.Seconds(3f);
        runtime.Scenes.LoadScene(SceneNames.Menu);
    }
}
