namespace Marksman.Engine.Graphics;

/// <summary>The behaviour an <see cref="Animator"/> plays: reads its flags and moves or tints its object each frame.</summary>
public abstract class AnimatorController(string name)
{
    public string Name { get; } = name;

    /// <summary>Called when the controller is given to an animator, to reset what it drives.</summary>
    public virtual void Begin(Animator animator) { }

    public abstract void Tick(Animator animator, float deltaTime);

    public override string ToString() => Name;
}
