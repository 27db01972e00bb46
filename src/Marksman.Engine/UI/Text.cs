using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Engine.UI;

/// <summary>A text label. Set <see cref="text"/> only when the value changes, so a steady frame builds no strings.</summary>
public sealed class Text : UIElement
{
    public string text = "";
    public Color color = Color.White;
    public float fontSize = 44;
    public TextAlign alignment = TextAlign.Center;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    public bool wrap;

    public Text() => raycastTarget = false;

    public override void Draw(IRenderer renderer, Vector2 offset, float alpha)
    {
        if (text.Length == 0) return;
        var r = rect;
        renderer.DrawText(text, r with { x = r.x + offset.X, y = r.y + offset.Y }, fontSize * MathF.Abs(transform.lossyScale.Y),
            color.WithAlpha(color.a * alpha), alignment, outlineColor.WithAlpha(outlineColor.a * alpha), outlineWidth, wrap);
    }
}
