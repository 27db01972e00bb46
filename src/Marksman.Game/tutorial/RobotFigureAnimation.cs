using System.Numerics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Tweens;
using Marksman.Engine.UI;

namespace Marksman.Game.Tutorial;

/// <summary>
/// The large robot: flies in from the side while the flag "active" is set and out again when it clears,
/// hovering and blinking meanwhile.
/// </summary>
public sealed class RobotFigureAnimation(Sprite open, Sprite blink, Vector2 shown, Vector2 hidden) : AnimatorController("RobotFigure")
{
    const float SlideRate = 9f;
    const float HoverHeight = 14f;
    const float HoverSeconds = 1.8f;
    const float BlinkEvery = 3.2f;
    const float BlinkSeconds = 0.16f;

    float x = hidden.X;

    public override void Begin(Animator animator)
    {
        x = hidden.X;
        animator.transform.localPosition = new Vector3(hidden, 0);
    }

    public override void Tick(Animator animator, float deltaTime)
    {
        var target = animator.GetBool(TutorialUI.ActiveFlag) ? shown.X : hidden.X;
        x = Easing.Approach(x, target, SlideRate, deltaTime);
        var t = animator.StateTime;
        var hover = MathF.Sin(t * MathF.Tau / HoverSeconds) * HoverHeight;
        animator.transform.localPosition = new Vector3(x, shown.Y + hover, 0);
        animator.transform.localRotation = MathF.Sin(t * MathF.Tau / (HoverSeconds * 2)) * 3f;
        if (animator.GetComponent<Image>() is { } image) image.sprite = t % BlinkEvery < BlinkSeconds ? blink : open;
    }
}
