using System.Globalization;

namespace Marksman.Desktop.Hosting;

/// <summary>A PNG of the window to save once the program has run for <see cref="Seconds"/>.</summary>
internal sealed record Screenshot(float Seconds, string File)
{
    /// <summary>Parses "SECONDS:FILE".</summary>
    public static Screenshot Parse(string value)
    {
        var colon = value.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == value.Length - 1
            || !float.TryParse(value.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds) || seconds < 0)
            throw new FormatException($"--screenshot expects SECONDS:FILE, got \"{value}\".");
        return new Screenshot(seconds, value[(colon + 1)..]);
    }
}
