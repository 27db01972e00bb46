using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Game.Tests.Support;

/// <summary>Keeps every text drawn with its rectangle and size; measures like a real font, 'W' twice as wide as the rest.</summary>
public sealed class MeasuringRenderer : IRenderer
{
    public List<(string Text, Rect Rect, float Size)> Texts { get; } = [];

    public Vector2 CanvasSize => new(1080, 1920);
    public void Clear(Color color) { }
    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) { }
    public void FillRect(Rect rect, Color color, float cornerRadius = 0) { }
    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) { }
    public void DrawLoupe(Vector2 center, float radius, float zoom) { }

    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap) =>
        Texts.Add((text, rect, fontSize));

    public Vector2 MeasureText(string text, float fontSize) => new(text.Sum(c => c == 'W' ? 0.95f : 0.55f) * fontSize, fontSize);
}
