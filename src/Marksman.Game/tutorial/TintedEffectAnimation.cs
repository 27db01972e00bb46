using Marksman.Engine.Graphics;

namespace Marksman.Game.Tutorial;

/// <summary>Plays another effect's animation with its own colour, which it sets on the renderer when it takes over.</summary>
public sealed class TintedEffectAnimation(AnimatorController effect, Color tint) : AnimatorController(effect.Name)
{
    public override void Begin(Animator animator)
    {
        if (animator.GetComponent<SpriteRenderer>() is { } renderer) renderer.color = tint;
        effect.Begin(animator);
    }

    public override void Tick(Animator animator, float deltaTime) => effect.Tick(animator, deltaTime);
}
