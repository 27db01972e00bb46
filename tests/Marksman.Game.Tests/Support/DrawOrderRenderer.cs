/*
 * Records sprite draws for checks of their order and answers the engine's questions about canvas
 * and text size with plain arithmetic, so no real font is needed.
 */
using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Game.Tests.Support;

/// <summary>Keeps the sprites drawn, in the order the engine drew them; draws nothing else.</summary>
public sealed class DrawOrderRenderer : IRenderer
{
    /// <summary>
    /// Nothing here empties the list, so the draws of several frames pile up until the caller
    /// clears it.
    /// </summary>
    public List<Sprite> Sprites { get; } = [];

    public Vector2 CanvasSize => new(1080, 1920);
    public void Clear(Color color) { }
    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) => Sprites.Add(sprite);
    public void FillRect(Rect rect, Color color, float cornerRadius = 0) { }
    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) { }
    public void DrawLoupe(Vector2 center, float radius, float zoom) { }
    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap) { }
    /// <summary>
    /// Each character counts as half the font size wide: four characters at size 20 measure 40 by
    /// 20.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
}
