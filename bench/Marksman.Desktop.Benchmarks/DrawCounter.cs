/*
 * Turns one drawn frame into a number: FrameBenchmark passes it to Runtime.Draw and has RawProgram
 * draw that many sprites for comparison. Clearing the canvas is not counted.
 */
using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Desktop.Benchmarks;

/// <summary>Counts what a frame draws: sprites, rectangles and text runs alike.</summary>
internal sealed class DrawCounter(Vector2 canvasSize) : IRenderer
{
    /// <summary>
    /// Nothing resets the total, so each frame to be counted needs a new instance.
    /// </summary>
    public int Count { get; private set; }

    public Vector2 CanvasSize { get; } = canvasSize;

    public void Clear(Color color) { }

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) => Count++;

    public void FillRect(Rect rect, Color color, float cornerRadius = 0) => Count++;

    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) => Count++;

    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap) => Count++;

    public void DrawLoupe(Vector2 center, float radius, float zoom) => Count++;

    /// <summary>
    /// An estimate from the text length alone, which needs no loaded font.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
}
