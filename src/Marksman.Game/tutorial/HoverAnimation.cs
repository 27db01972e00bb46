using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Game.Tutorial;

/// <summary>A pointer or marker that bobs up and down around its rest height and beats a little, to catch the eye.</summary>
public sealed class HoverAnimation(float height, float beat, float seconds) : AnimatorController("Hover")
{
    float restY;

    public override void Begin(Animator animator) => restY = animator.transform.localPosition.Y;

    public override void Tick(Animator animator, float deltaTime)
    {
        var phase = animator.StateTime * MathF.Tau / seconds;
        var t = animator.transform;
        t.localPosition = t.localPosition with { Y = restY + MathF.Abs(MathF.Sin(phase)) * height };
        var scale = 1 + MathF.Sin(phase * 2) * beat;
        t.localScale = new Vector3(scale, scale, 1);
    }
}
