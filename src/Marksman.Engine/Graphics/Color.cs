/*
 * Holds a colour as four floats and converts it from hex text and to and from hue, saturation and
 * value. Channels are stored as given and not clamped here; PixelImage clamps when it writes
 * bytes. ToHsv and FromHsv mirror each other over six sectors of hue, and alpha bypasses ToHsv, so
 * a caller changing a hue must hand the old alpha to FromHsv.
 */
namespace Marksman.Engine.Graphics;

/// <summary>A colour with each channel in 0..1.</summary>
public struct Color(float r, float g, float b, float a = 1f) : IEquatable<Color>
{
    public float r { get; set; } = r;
    public float g { get; set; } = g;
    public float b { get; set; } = b;
    public float a { get; set; } = a;

    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"Not a colour: {hex}");
        var v = Convert.ToUInt32(s.ToString(), 16);
        // Six digits carry no alpha, so they shift up a byte and gain an opaque one: FF8000
        // becomes FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Hue, saturation and value, each in 0..1 (hue 0 is red, 1/3 green, 2/3 blue). A grey has hue and
    /// saturation 0. Alpha is not part of it.
    /// </summary>
    public readonly (float h, float s, float v) ToHsv()
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var delta = max - min;
        // Black has max 0; the test avoids 0/0, which would give NaN.
        var s = max > 0 ? delta / max : 0;
        float h = 0;
        if (delta > 0)
        {
            // Hue in sixths, centred on the largest channel: red 0, green 2, blue 4. (1, 0, 0.5)
            // gives -0.5, then -0.083, wrapped to 0.917.
            if (max == r) h = (g - b) / delta;
            else if (max == g) h = 2 + (b - r) / delta;
            else h = 4 + (r - g) / delta;
            h /= 6;
            if (h < 0) h += 1;
        }
        return (h, s, max);
    }

    /// <summary>The colour of hue <paramref name="h"/>, saturation <paramref name="s"/> and value <paramref name="v"/> (each 0..1; hue wraps).</summary>
    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        if (s <= 0) return new Color(v, v, v, a);
        // Subtracting the floor wraps negative hues too: -0.25 becomes 0.75, so sector 4.5, i 4, f
        // 0.5.
        var sector = (h - MathF.Floor(h)) * 6;
        var i = (int)sector;
        var f = sector - i;
        var p = v * (1 - s);
        var q = v * (1 - s * f);
        var t = v * (1 - s * (1 - f));
        // A tiny negative hue can round up to sector 6; the remainder returns it to red.
        return (i % 6) switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    /// <summary>
    /// t is not clamped, so values outside 0..1 extrapolate.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Exact comparison, without tolerance for rounding.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override readonly string ToString() => $"({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
