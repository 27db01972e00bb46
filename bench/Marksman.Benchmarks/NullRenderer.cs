/*
 * Lets Runtime.Draw run without a window: the drawing calls return at once, while the canvas size
 * and text measurements still give repeatable values.
 */
using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Benchmarks;

/// <summary>Draws nothing, so a benchmark measures the engine's side of drawing only.</summary>
public sealed class NullRenderer : IRenderer
{
    public Vector2 CanvasSize => new(1080, 1920);
    public void Clear(Color color) { }
    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) { }
    public void FillRect(Rect rect, Color color, float cornerRadius = 0) { }
    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) { }
    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap) { }
    public void DrawLoupe(Vector2 center, float radius, float zoom) { }
    /// <summary>
    /// Every character counts as half the font size wide, so "00:30" at size 32 measures 80 by 32.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
}
