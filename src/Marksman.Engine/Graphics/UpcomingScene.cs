using Marksman.Engine.Core;

namespace Marksman.Engine.Graphics;

/// <summary>
/// What the scene that follows this one shows as it opens. A host that readies a scene's pictures and text
/// atlases as it loads finds this too and readies the next scene's a little each frame while this one plays,
/// so the next load has less to do in its one frame.
/// </summary>
public sealed class UpcomingScene : Component
{
    /// <summary>Made on the thread pool, so it may still be coming when the scene starts.</summary>
    public Task<SceneOpening>? opening { get; set; }
}
