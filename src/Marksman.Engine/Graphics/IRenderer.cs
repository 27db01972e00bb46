using System.Numerics;

namespace Marksman.Engine.Graphics;

/// <summary>
/// What the engine draws with, in canvas pixels (y up, origin at the bottom left). The desktop backend
/// implements it; a test can record it.
/// </summary>
public interface IRenderer
{
    /// <summary>Canvas size in pixels.</summary>
    Vector2 CanvasSize { get; }

    void Clear(Color color);

    /// <summary>Draws a sprite centred on <paramref name="center"/>; a negative size component mirrors it.</summary>
    void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint);

    void FillRect(Rect rect, Color color, float cornerRadius = 0);

    void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0);

    void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap);

    /// <summary>
    /// Magnifies what has been drawn so far: the disc of <paramref name="radius"/> / <paramref name="zoom"/> around
    /// <paramref name="center"/> is drawn <paramref name="zoom"/> times larger over the disc of <paramref name="radius"/>.
    /// </summary>
    void DrawLoupe(Vector2 center, float radius, float zoom);

    /// <summary>Width and height of one line of text at that size.</summary>
    Vector2 MeasureText(string text, float fontSize);
}
