using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Desktop.Backend;

/// <summary>
/// A renderer that draws nothing and notes the text sizes a frame would draw: the atlases drawing it would load,
/// each face before its outline, in the order first met. Text is measured by the real renderer, so a label that
/// fits itself to one line asks for the size it would be drawn at.
/// </summary>
internal sealed class TextSizeRecorder(IRenderer measuring) : IRenderer
{
    readonly List<TextSize> sizes = [];

    /// <summary>The sizes noted so far.</summary>
    public IReadOnlyList<TextSize> Sizes => sizes;

    public Vector2 CanvasSize => measuring.CanvasSize;

    public void Clear(Color color) { }

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) { }

    public void FillRect(Rect rect, Color color, float cornerRadius = 0) { }

    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) { }

    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap)
    {
        // What the window's renderer skips.
        if (text.Length == 0 || color.a <= 0) return;
        Note(new TextSize(fontSize, 0));
        if (outlineWidth > 0 && outline.a > 0) Note(new TextSize(fontSize, outlineWidth));
    }

    public void DrawLoupe(Vector2 center, float radius, float zoom) { }

    public Vector2 MeasureText(string text, float fontSize) => measuring.MeasureText(text, fontSize);

    void Note(TextSize size)
    {
        if (!sizes.Contains(size)) sizes.Add(size);
    }
}
