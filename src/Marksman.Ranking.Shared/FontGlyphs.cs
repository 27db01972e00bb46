namespace Marksman.Ranking.Shared;

/// <summary>
/// The characters the game's font holds: printable ASCII and the printable half of Latin-1, so Portuguese
/// accents draw. The window loads exactly these; anything else would draw as '?'.
/// </summary>
public static class FontGlyphs
{
    public static bool Contains(char c) => c is >= ' ' and <= '~' or >= '\u00A0' and <= '\u00FF';

    /// <summary>Every code point of the font, in order.</summary>
    public static int[] CodePoints() => [.. Enumerable.Range(0, 0x100).Where(c => Contains((char)c))];
}
