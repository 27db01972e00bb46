using Marksman.Engine.Graphics;

namespace Marksman.Game.Stage;

/// <summary>
/// A wanted person's look as the posters show it: a copy taken when the target spawned, so it does not follow
/// later changes of the person's renderers.
/// </summary>
public sealed class Target
{
    public PersonController? controller { get; set; }
    public Sprite? head;
    public Sprite? hair;
    public Sprite? eyes;
    public Sprite? mouth;
    public Color skin;
}
