using System.Globalization;
using System.Text;
using Marksman.Engine.Graphics;

namespace Marksman.Engine.UI;

/// <summary>Fits a text on one line of a given width: first by shrinking it, then by cutting it with an ellipsis.</summary>
public static class OneLineFit
{
    /// <summary>Three full stops: the font has no ellipsis character.</summary>
    public const string Ellipsis = "...";

    /// <summary>
    /// The text on one line (each run of line breaks and other control characters becomes a space) and the size to draw it
    /// at, between <paramref name="minFontSize"/> and <paramref name="fontSize"/>; cut short with <see cref="Ellipsis"/>
    /// when even the smallest size is too wide.
    /// </summary>
    public static (string Text, float FontSize) Fit(IRenderer renderer, string text, float fontSize, float minFontSize, float width)
    {
        var line = OneLine(text);
        var size = fontSize;
        var measured = renderer.MeasureText(line, size).X;
        var smallest = MathF.Min(minFontSize, fontSize);
        // Glyph widths do not scale exactly with the size, so step down until it fits.
        for (var tries = 0; measured > width && size > smallest && tries < 8; tries++)
        {
            size = MathF.Max(smallest, MathF.Min(size * 0.97f, size * width / measured));
            measured = renderer.MeasureText(line, size).X;
        }
        if (measured <= width) return (line, size);
        return (Cut(renderer, line, size, width), size);
    }

    // The longest start of the line that fits with the ellipsis after it; a surrogate pair is never split.
    static string Cut(IRenderer renderer, string line, float size, float width)
    {
        var low = 0;
        var high = line.Length;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (renderer.MeasureText(Start(line, mid) + Ellipsis, size).X <= width) low = mid;
            else high = mid - 1;
        }
        return Start(line, low).TrimEnd() + Ellipsis;
    }

    static string Start(string line, int length)
    {
        if (length > 0 && length < line.Length && char.IsHighSurrogate(line[length - 1])) length--;
        return line[..length];
    }

    // A run of line breaks (such as "\r\n") becomes one space.
    static string OneLine(string text)
    {
        if (!text.Any(BreaksLine)) return text;
        var line = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (!BreaksLine(text[i])) line.Append(text[i]);
            else if (i == 0 || !BreaksLine(text[i - 1])) line.Append(' ');
        }
        return line.ToString();
    }

    static bool BreaksLine(char c) =>
        char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
