using Marksman.Engine.Core;

namespace Marksman.Game.Tutorial;

/// <summary>Marks the lesson's poster, a fixed picture of the target's face; it has no behaviour.</summary>
public sealed class TutorialWantedPoster : Component;
