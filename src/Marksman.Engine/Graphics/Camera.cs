using System.Numerics;
using Marksman.Engine.Core;

namespace Marksman.Engine.Graphics;

/// <summary>
/// An orthographic camera looking down the z axis. Its aspect ratio is the canvas's width over height;
/// screen points are canvas pixels, y up; viewport points run 0..1 from the bottom left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 8f;

    public Color backgroundColor { get; set; } = new(0.13f, 0.13f, 0.23f);

    public float aspect => runtime.CanvasSize.X / runtime.CanvasSize.Y;

    /// <summary>Canvas pixels per world unit.</summary>
    public float PixelsPerUnit => runtime.CanvasSize.Y / (2 * orthographicSize);

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var cam = transform.position;
        var canvas = runtime.CanvasSize;
        return new Vector3(cam.X + (screen.X - canvas.X / 2) / PixelsPerUnit, cam.Y + (screen.Y - canvas.Y / 2) / PixelsPerUnit, 0);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var cam = transform.position;
        var canvas = runtime.CanvasSize;
        return new Vector2((world.X - cam.X) * PixelsPerUnit + canvas.X / 2, (world.Y - cam.Y) * PixelsPerUnit + canvas.Y / 2);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screen) => screen / runtime.CanvasSize;

    public Vector3 ViewportToWorldPoint(Vector2 viewport) => ScreenToWorldPoint(viewport * runtime.CanvasSize);

    public Vector2 WorldToViewportPoint(Vector3 world) => WorldToScreenPoint(world) / runtime.CanvasSize;

    protected internal override void OnEnable() => runtime.RegisterCamera(this);
    protected internal override void OnDisable() => runtime.UnregisterCamera(this);
}
