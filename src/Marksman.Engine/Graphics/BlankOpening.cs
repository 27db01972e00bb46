using Marksman.Engine.Core;

namespace Marksman.Engine.Graphics;

/// <summary>
/// Says that the scene's first frame draws nothing but its background (the scene fades in from nothing). A host
/// that readies a scene's pictures and text atlases as it loads may show that frame first and ready them after it,
/// so a window whose first scene this is shows it at once.
/// </summary>
public sealed class BlankOpening : Component;
