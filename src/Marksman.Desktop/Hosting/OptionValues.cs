using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Marksman.Desktop.Hosting;

/// <summary>Readers of the command line's numbers that say in words what they expect when a value does not fit.</summary>
internal static class OptionValues
{
    /// <summary>The longest a timed run may be asked to last: a day.</summary>
    public const float MaxSeconds = 24 * 60 * 60;

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static T? WholeNumber<T>(ArgumentResult result, T min, T max) where T : struct, IBinaryInteger<T>
    {
        var text = Token(result);
        if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError($"{OptionName(result)} expects a whole number, got \"{text}\".");
            return null;
        }
        if (value < BigInteger.CreateChecked(min) || value > BigInteger.CreateChecked(max))
        {
            result.AddError($"{OptionName(result)} expects a whole number from {min} to {max}, got {text}.");
            return null;
        }
        return T.CreateChecked(value);
    }

    /// <summary>One of <paramref name="names"/>, spelled exactly.</summary>
    public static string? OneOf(ArgumentResult result, IEnumerable<string> names)
    {
        var text = Token(result);
        if (names.Contains(text, StringComparer.Ordinal)) return text;
        result.AddError($"{OptionName(result)} expects one of {string.Join(", ", names)}; got \"{text}\".");
        return null;
    }

    /// <summary>A number of seconds, finite, at most <see cref="MaxSeconds"/>, above 0 or, with <paramref name="zeroAllowed"/>, from 0.</summary>
    public static float Seconds(ArgumentResult result, bool zeroAllowed, float max = MaxSeconds)
    {
        var text = Token(result);
        var range = zeroAllowed ? $"from 0 to {max.ToString(CultureInfo.InvariantCulture)}" : $"above 0 and at most {max.ToString(CultureInfo.InvariantCulture)}";
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds)
            || seconds < 0 || (seconds == 0 && !zeroAllowed) || seconds > max)
        {
            result.AddError($"{OptionName(result)} expects a number of seconds {range}, got \"{text}\".");
            return 0;
        }
        return seconds;
    }

    static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    static string OptionName(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : "The value";
}
