using Marksman.Engine.Core;

namespace Marksman.Engine.Graphics;

/// <summary>
/// Pictures an object swaps in later, held outside its renderers (a board per poster count, a button's greyed
/// face): a host that uploads a scene's pictures as it loads finds these too, so no swap uploads mid-frame.
/// </summary>
public sealed class SwapSprites : Component
{
    public Sprite[] sprites { get; set; } = [];
}
