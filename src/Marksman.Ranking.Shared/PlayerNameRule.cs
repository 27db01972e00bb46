using System.Globalization;
using System.Text;

namespace Marksman.Ranking.Shared;

/// <summary>
/// Which ranking names are good: 1 to 15 UTF-16 code units, each one the game's font draws and none of them
/// invisible (the soft hyphen), no blank at either end, in Unicode normal form C. The ranking server checks names
/// with it and the account keyboard types only what it allows, so a name that is stored can always be shown as it
/// was typed, and two names that look the same ("Ana", " Ana", "Ana" with a no-break space) are one name.
/// </summary>
public static class PlayerNameRule
{
    public const int MaxLength = 15;

    /// <summary>The server's reply to any name the rule refuses.</summary>
    public const string Refusal = "playerName must be 1 to 15 characters the game can show, in NFC, with no blank at either end.";

    /// <summary>Whether <paramref name="c"/> may be part of a name.</summary>
    public static bool Allows(char c) => FontGlyphs.Contains(c) && char.GetUnicodeCategory(c) != UnicodeCategory.Format;

    public static bool Accepts(string name)
    {
        if (name.Length is 0 or > MaxLength) return false;
        if (char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1])) return false;
        foreach (var c in name)
            if (!Allows(c)) return false;
        // Only allowed characters get here, so no lone surrogate can make the test throw. None of them composes
        // with another (no combining marks), so the test also holds where normalisation is not available: the
        // server runs with invariant globalization, in which it answers yes to anything.
        return name.IsNormalized(NormalizationForm.FormC);
    }

    /// <summary>
    /// The name as it is sent: blanks of any kind cut from both ends, then composed to normal form C. Text that
    /// cannot be normalised (a lone surrogate) is only trimmed; <see cref="Accepts"/> refuses it anyway.
    /// </summary>
    public static string Normalize(string typed)
    {
        var trimmed = typed.Trim();
        try
        {
            return trimmed.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            return trimmed;
        }
    }
}
