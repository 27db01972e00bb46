using System.Numerics;

namespace Marksman.Game.Autoplay;

/// <summary>The pointer as the bot holds it for one frame: a canvas point, pressed or not.</summary>
public readonly record struct PointerFrame(Vector2 position, bool held);
