/*
 * Stands in for a real renderer in tests by noting what is drawn instead of drawing it. Sprites,
 * texts and loupes go into a list of their own and also into the shared call list, so a test can
 * check either the content or the order across kinds.
 */
using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Engine.Tests;

/// <summary>
/// Keeps the text of every label, the name of every sprite (with <see cref="Draws"/> what it was drawn with) and every
/// loupe drawn; <see cref="Calls"/> keeps their order.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    public List<string> Texts { get; } = [];
    public List<string> Sprites { get; } = [];
    /// <summary>
    /// Filled together with Sprites, so the same index in both lists means the same draw.
    /// </summary>
    public List<(string name, Vector2 center, Vector2 size, float rotation, Color tint)> Draws { get; } = [];
    public List<(Vector2 center, float radius, float zoom)> Loupes { get; } = [];
    public List<string> Calls { get; } = [];

    public Vector2 CanvasSize => new(1080, 1920);
    public void Clear(Color color) { }

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
        Sprites.Add(sprite.Name);
        Draws.Add((sprite.Name, center, size, rotationDegrees, tint));
        Calls.Add("sprite " + sprite.Name);
    }

    /// <summary>
    /// Like Clear, this leaves no trace, so a test cannot see fills or their place in the order.
    /// </summary>
    public void FillRect(Rect rect, Color color, float cornerRadius = 0) { }
    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) => Calls.Add("outline");

    public void DrawLoupe(Vector2 center, float radius, float zoom)
    {
        Loupes.Add((center, radius, zoom));
        Calls.Add("loupe");
    }

    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap)
    {
        Texts.Add(text);
        Calls.Add("text " + text);
    }

    /// <summary>
    /// A fixed rule in place of font metrics keeps layouts repeatable: each character is half the
    /// font size wide, so 10 characters at size 40 measure 200 by 40.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
}
