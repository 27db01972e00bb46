using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;

namespace Marksman.Game.Frontend.Intro;

/// <summary>
/// Raises or lowers the opacity of its object's image (or sprite) in fixed steps with a wait after each.
/// A fade never reads the current opacity: a fade-in always starts from 0, a fade-out from 1.
/// </summary>
public sealed class FadeInOut : Component
{
    /// <summary>Opacity change per step, above 0.</summary>
    public float speedFade = 0.1f;

    /// <summary>Wait after each step, in scaled seconds.</summary>
    public float timeToWaitFade = 0.05f;

    public void CallFadeIn() => StartCoroutine(FadeIn());

    public void CallFadeOut() => StartCoroutine(FadeOut());

    public IEnumerator<Wait> FadeIn()
    {
        if (!FindGraphic(out var image, out var sprite)) yield break;
        for (var a = 0f; a < speedFade + 1; a += speedFade)
        {
            Apply(image, sprite, a);
            yield return Wait.Seconds(timeToWaitFade);
        }
    }

    public IEnumerator<Wait> FadeOut() => FadeOutFrom(1);

    /// <summary>A fade-out that starts from the graphic's opacity now, so a fade cut short does not flash back to full.</summary>
    public IEnumerator<Wait> FadeOutFromCurrent()
    {
        var image = GetComponent<Image>();
        var current = image is not null ? image.color.a : GetComponent<SpriteRenderer>()?.color.a ?? 1;
        return FadeOutFrom(Math.Clamp(current, 0, 1));
    }

    IEnumerator<Wait> FadeOutFrom(float start)
    {
        if (!FindGraphic(out var image, out var sprite)) yield break;
        for (var a = start; a >= -speedFade; a -= speedFade)
        {
            Apply(image, sprite, a);
            yield return Wait.Seconds(timeToWaitFade);
        }
    }

    bool FindGraphic(out Image? image, out SpriteRenderer? sprite)
    {
        image = GetComponent<Image>();
        sprite = image is null ? GetComponent<SpriteRenderer>() : null;
        if (image is not null || sprite is not null) return true;
        Log.Error("O objeto " + name + " do Fade está desligado ou sem o componente Image ou SpriteRenderer");
        return false;
    }

    void Apply(Image? image, SpriteRenderer? sprite, float a)
    {
        if (image is not null)
        {
            image.color = image.color.WithAlpha(a);
            var first = GetComponentInChildren<Image>();
            if (first is not null) first.color = image.color;
            return;
        }
        sprite!.color = sprite.color.WithAlpha(a);
        var child = FirstChildImage();
        if (child is not null) child.color = sprite.color;
    }

    Image? FirstChildImage()
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<Image>();
            if (found is not null) return found;
        }
        return null;
    }
}
