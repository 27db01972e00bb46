using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Desktop.Benchmarks;

/// <summary>Counts what a frame draws as the window's renderer would draw it: sprites, rectangles and glyph quads.</summary>
internal sealed class DrawCounter(Vector2 canvasSize) : IRenderer
{
    int sprites, rects, runs, glyphs;

    public FrameContent Content => new(sprites, rects, runs, glyphs);

    public Vector2 CanvasSize { get; } = canvasSize;

    public void Clear(Color color) { }

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) => sprites++;

    public void FillRect(Rect rect, Color color, float cornerRadius = 0) => rects++;

    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) => rects++;

    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap)
    {
        // The window's renderer skips these too.
        if (text.Length == 0 || color.a <= 0) return;
        var quads = text.Count(c => !char.IsWhiteSpace(c));
        var passes = outlineWidth > 0 && outline.a > 0 ? 2 : 1;
        runs += passes;
        glyphs += quads * passes;
    }

    // The loupe is one textured quad of the frame's own pixels.
    public void DrawLoupe(Vector2 center, float radius, float zoom) => sprites++;

    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
}
