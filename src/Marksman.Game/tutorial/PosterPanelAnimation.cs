using System.Numerics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Tweens;

namespace Marksman.Game.Tutorial;

/// <summary>
/// The lesson's poster panel: slides up to <paramref name="openY"/> while the flag "active" is set and back down
/// to <paramref name="closedY"/> when it clears; while "highlight" is set it beats gently.
/// </summary>
public sealed class PosterPanelAnimation(float openY, float closedY) : AnimatorController("PosterPanel")
{
    const float SlideRate = 10f;
    const float BeatSeconds = 1.1f;
    const float BeatDepth = 0.025f;

    float beat;

    public override void Begin(Animator animator)
    {
        var t = animator.transform;
        t.localPosition = t.localPosition with { Y = closedY };
    }

    public override void Tick(Animator animator, float deltaTime)
    {
        var t = animator.transform;
        var target = animator.GetBool(TutorialUI.ActiveFlag) ? openY : closedY;
        t.localPosition = t.localPosition with { Y = Easing.Approach(t.localPosition.Y, target, SlideRate, deltaTime) };
        beat = animator.GetBool(TutorialUI.HighlightFlag) ? beat + deltaTime : 0;
        var scale = 1 + MathF.Sin(beat * MathF.Tau / BeatSeconds) * BeatDepth;
        t.localScale = new Vector3(scale, scale, 1);
    }
}
