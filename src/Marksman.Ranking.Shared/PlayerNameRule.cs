using System.Globalization;
using Marksman.Engine.Graphics;

namespace Marksman.Ranking.Shared;

/// <summary>
/// Which ranking names are good: 1 to 15 UTF-16 code units, each one the game's font draws and none of them
/// invisible (the soft hyphen), and not blanks only. The ranking server checks names with it and the account
/// keyboard types only what it allows, so a name that is stored can always be shown as it was typed.
/// </summary>
public static class PlayerNameRule
{
    public const int MaxLength = 15;

    /// <summary>The server's reply to any name the rule refuses.</summary>
    public const string Refusal = "playerName must be 1 to 15 characters the game can show, not only blanks.";

    /// <summary>Whether <paramref name="c"/> may be part of a name.</summary>
    public static bool Allows(char c) => FontGlyphs.Contains(c) && char.GetUnicodeCategory(c) != UnicodeCategory.Format;

    public static bool Accepts(string name)
    {
        if (name.Length is 0 or > MaxLength) return false;
        var blank = true;
        foreach (var c in name)
        {
            if (!Allows(c)) return false;
            if (!char.IsWhiteSpace(c)) blank = false;
        }
        return !blank;
    }
}
