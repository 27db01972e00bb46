using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Engine.UI;

/// <summary>A text label. Set <see cref="text"/> only when the value changes, so a steady frame builds no strings.</summary>
public sealed class Text : UIElement
{
    public string text { get; set; } = "";
    public Color color { get; set; } = Color.White;
    public float fontSize { get; set; } = 44;
    public TextAlign alignment { get; set; } = TextAlign.Center;
    public Color outlineColor { get; set; } = Color.Clear;
    public float outlineWidth { get; set; }
    public bool wrap { get; set; }

    /// <summary>Keeps the text on one line inside the label's width: shrinks it down to <see cref="minFontSize"/>, then cuts it with an ellipsis.</summary>
    public bool fitOneLine { get; set; }
    public float minFontSize { get; set; }

    // The last fit, redone only when the text, the size or the width changes.
    string? fittedFrom;
    float fittedForSize;
    float fittedForWidth;
    string fittedText = "";
    float fittedSize;

    public Text() => raycastTarget = false;

    /// <summary>The size the text is drawn at, its parents' scale included (before a one-line fit shrinks it).</summary>
    public float DrawnFontSize => fontSize * MathF.Abs(transform.lossyScale.Y);

    public override void Draw(IRenderer renderer, Vector2 offset, float alpha)
    {
        if (text.Length == 0) return;
        var r = rect;
        var shown = text;
        var size = DrawnFontSize;
        if (fitOneLine)
        {
            if (!ReferenceEquals(fittedFrom, text) || fittedForSize != size || fittedForWidth != r.width)
            {
                (fittedText, fittedSize) = OneLineFit.Fit(renderer, text, size, minFontSize * MathF.Abs(transform.lossyScale.Y), r.width);
                (fittedFrom, fittedForSize, fittedForWidth) = (text, size, r.width);
            }
            (shown, size) = (fittedText, fittedSize);
        }
        renderer.DrawText(shown, r with { x = r.x + offset.X, y = r.y + offset.Y }, size,
            color.WithAlpha(color.a * alpha), alignment, outlineColor.WithAlpha(outlineColor.a * alpha), outlineWidth, wrap && !fitOneLine);
    }
}
