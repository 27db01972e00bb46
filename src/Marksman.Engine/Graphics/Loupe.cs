using System.Numerics;

namespace Marksman.Engine.Graphics;

/// <summary>
/// Immediate-mode magnifier over the world: call <see cref="Show"/> every frame it should show. It is drawn
/// from the frame's own world picture, under the screen interface, and is only a picture: nothing hits through it.
/// </summary>
public sealed class Loupe
{
    /// <summary>Whether a loupe was asked for this frame.</summary>
    public bool Showing { get; private set; }

    /// <summary>Centre in canvas pixels (y up).</summary>
    public Vector2 Center { get; private set; }

    /// <summary>Radius of the drawn circle in canvas pixels.</summary>
    public float Radius { get; private set; }

    /// <summary>How many times larger the circle shows what lies under it.</summary>
    public float Zoom { get; private set; }

    public void Show(Vector2 center, float radius, float zoom)
    {
        Showing = true;
        Center = center;
        Radius = radius;
        Zoom = zoom;
    }

    internal void BeginFrame() => Showing = false;
}
