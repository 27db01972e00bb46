using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Desktop.Backend;

/// <summary>
/// A renderer that draws nothing and notes what a frame would ask of the window's: whether it draws anything but
/// its background, and the text sizes whose atlases it would load, each face before its outline, in the order
/// first met. Text is measured by the real renderer, so a label that fits itself to one line asks for the size it
/// would be drawn at.
/// </summary>
internal sealed class DrawRecorder(IRenderer measuring) : IRenderer
{
    readonly List<TextSize> sizes = [];

    /// <summary>The text sizes noted so far.</summary>
    public IReadOnlyList<TextSize> Sizes => sizes;

    /// <summary>Whether anything but the background was drawn.</summary>
    public bool DrewAnything { get; private set; }

    public Vector2 CanvasSize => measuring.CanvasSize;

    public void Clear(Color color) { }

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) => DrewAnything = true;

    public void FillRect(Rect rect, Color color, float cornerRadius = 0) => DrewAnything = true;

    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) => DrewAnything = true;

    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap)
    {
        // What the window's renderer skips.
        if (text.Length == 0 || color.a <= 0) return;
        DrewAnything = true;
        Note(new TextSize(fontSize, 0));
        if (outlineWidth > 0 && outline.a > 0) Note(new TextSize(fontSize, outlineWidth));
    }

    public void DrawLoupe(Vector2 center, float radius, float zoom) => DrewAnything = true;

    public Vector2 MeasureText(string text, float fontSize) => measuring.MeasureText(text, fontSize);

    void Note(TextSize size)
    {
        if (!sizes.Contains(size)) sizes.Add(size);
    }
}
