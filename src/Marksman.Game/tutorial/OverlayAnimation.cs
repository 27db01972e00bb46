using Marksman.Engine.Graphics;
using Marksman.Engine.UI;

namespace Marksman.Game.Tutorial;

/// <summary>The dark overlay: while the flag "active" is set its image fades up to <paramref name="shownAlpha"/>, otherwise down to clear.</summary>
public sealed class OverlayAnimation(float shownAlpha, float fadeSeconds) : AnimatorController("Overlay")
{
    public override void Begin(Animator animator) => SetAlpha(animator, 0);

    public override void Tick(Animator animator, float deltaTime)
    {
        if (animator.GetComponent<Image>() is not { } image) return;
        var target = animator.GetBool(TutorialUI.ActiveFlag) ? shownAlpha : 0;
        var step = shownAlpha * deltaTime / fadeSeconds;
        var a = image.color.a;
        image.color = image.color.WithAlpha(a < target ? MathF.Min(a + step, target) : MathF.Max(a - step, target));
    }

    static void SetAlpha(Animator animator, float alpha)
    {
        if (animator.GetComponent<Image>() is { } image) image.color = image.color.WithAlpha(alpha);
    }
}
