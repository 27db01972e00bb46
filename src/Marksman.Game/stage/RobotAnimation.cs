using Marksman.Engine.Graphics;

namespace Marksman.Game.Stage;

/// <summary>
/// The bonus robot hovers and blinks now and then. It drives the sprite on the animator's first child, so the
/// robot's own position stays where <see cref="BuyBot.ChangePosition"/> put it.
/// </summary>
public sealed class RobotAnimation(Sprite open, Sprite blinking) : AnimatorController("Robot")
{
    public const float BlinkEvery = 2.6f;
    public const float BlinkLength = 0.16f;
    public const float HoverHeight = 0.06f;
    public const float HoversPerSecond = 0.8f;

    public override void Tick(Animator animator, float deltaTime)
    {
        if (animator.transform.childCount == 0) return;
        var t = animator.StateTime;
        var body = animator.transform.GetChild(0);
        body.localPosition = body.localPosition with { Y = MathF.Sin(t * HoversPerSecond * 2 * MathF.PI) * HoverHeight };
        if (body.gameObject.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.sprite = t % BlinkEvery > BlinkEvery - BlinkLength ? blinking : open;
    }
}
