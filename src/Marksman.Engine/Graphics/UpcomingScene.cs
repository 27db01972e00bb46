using Marksman.Engine.Core;

namespace Marksman.Engine.Graphics;

/// <summary>
/// What the scene that follows this one shows as it opens. A host that readies a scene's pictures and text
/// atlases as it loads finds this too and readies the next scene's a little each frame while this one plays,
/// so the next load has less to do in its one frame.
/// </summary>
public sealed class UpcomingScene : Component
{
    /// <summary>Makes what the next scene opens with; the host calls it on the thread pool once this scene has drawn its first frame, clear of its load.</summary>
    public Func<SceneOpening>? opening { get; set; }
}
