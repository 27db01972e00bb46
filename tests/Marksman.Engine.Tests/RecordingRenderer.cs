using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Engine.Tests;

/// <summary>Keeps the text of every label and the name of every sprite drawn.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly List<string> Texts = [];
    public readonly List<string> Sprites = [];

    public Vector2 CanvasSize => new(1080, 1920);
    public void Clear(Color color) { }
    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) => Sprites.Add(sprite.Name);
    public void FillRect(Rect rect, Color color, float cornerRadius = 0) { }
    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) { }

    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap) =>
        Texts.Add(text);

    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
}
