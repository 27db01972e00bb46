using Marksman.Engine.Graphics;

namespace Marksman.Game.Stage;

/// <summary>
/// A person's "Moving" flag made visible on the avatar: a walker bobs and sways, a standing person breathes.
/// Each person gets its own copy with its own phase, so the crowd does not move in step.
/// </summary>
public sealed class WalkAnimation(float phase) : AnimatorController("Walk")
{
    public const float StepsPerSecond = 4f;
    public const float BobHeight = 0.07f;
    public const float SwayDegrees = 5f;
    public const float BreathsPerSecond = 0.4f;
    public const float BreathDepth = 0.025f;

    public override void Begin(Animator animator) => Rest(animator);

    public override void Tick(Animator animator, float deltaTime)
    {
        var t = animator.StateTime + phase;
        var transform = animator.transform;
        if (animator.GetBool(PersonController.MovingFlag))
        {
            var step = MathF.Sin(t * StepsPerSecond * MathF.PI);
            transform.localPosition = transform.localPosition with { Y = MathF.Abs(step) * BobHeight };
            transform.localRotation = step * SwayDegrees;
            transform.localScale = transform.localScale with { Y = 1 };
            return;
        }
        var breath = MathF.Sin(t * BreathsPerSecond * 2 * MathF.PI);
        transform.localPosition = transform.localPosition with { Y = 0 };
        transform.localRotation = 0;
        transform.localScale = transform.localScale with { Y = 1 + breath * BreathDepth };
    }

    static void Rest(Animator animator)
    {
        var transform = animator.transform;
        transform.localPosition = transform.localPosition with { Y = 0 };
        transform.localRotation = 0;
    }
}
