using System.Numerics;
using Marksman.Engine.Core;

namespace Marksman.Engine.UI;

/// <summary>Reports presses that begin on its element and their release, wherever the pointer then is (canvas pixels).</summary>
public sealed class PointerEvents : Component
{
    public EventList<Vector2> OnPointerDown { get; } = new();
    public EventList<Vector2> OnPointerUp { get; } = new();
}
