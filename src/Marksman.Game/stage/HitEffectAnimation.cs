/*
 * Keeps playback progress on the animator, as a flag and its state time, and works out the sprite
 * from both at each tick.
 */
using Marksman.Engine.Graphics;

namespace Marksman.Game.Stage;

/// <summary>A bullet look's hit effect: on the trigger "Shot" it plays its frames once on the object's sprite renderer, then hides.</summary>
public sealed class HitEffectAnimation(string name, Sprite[] frames, float frameDuration) : AnimatorController(name)
{
    const string PlayingFlag = "Playing";

    public Sprite[] Frames { get; } = frames;

    public override void Begin(Animator animator)
    {
        animator.SetBool(PlayingFlag, false);
        if (animator.GetComponent<SpriteRenderer>() is { } renderer) renderer.sprite = null;
    }

    public override void Tick(Animator animator, float deltaTime)
    {
        if (animator.ConsumeTrigger(PlayerController.ShotTrigger))
        {
            // A shot during a running effect starts it again from the first frame.
            animator.RestartState();
            animator.SetBool(PlayingFlag, true);
        }
        if (animator.GetComponent<SpriteRenderer>() is not { } renderer) return;
        // At 0.05 s per frame, a state time of 0.12 s gives frame 2; when not playing, the index
        // equals the length, so the branch below hides the sprite.
        var frame = animator.GetBool(PlayingFlag) ? (int)(animator.StateTime / frameDuration) : Frames.Length;
        if (frame >= Frames.Length)
        {
            animator.SetBool(PlayingFlag, false);
            renderer.sprite = null;
            return;
        }
        renderer.sprite = Frames[frame];
    }
}
