/*
 * Pins down which player names are accepted and how typed text is tidied before that check.
 * Accepts judges a whole name, Allows a single character, and Normalize trims and composes; the
 * last test joins them by showing that lookalike spellings end as one accepted name.
 */
using System.Globalization;
using System.Text;
using Marksman.Ranking.Shared;

namespace Marksman.Game.Tests.Services.Ranking;

public sealed class PlayerNameRuleTests
{
    /// <summary>
    /// Fifteen letters pass and sixteen fail. Blanks may stand inside a name, even doubled, but not
    /// at either end, and an e with a separate accent is refused although the composed é is fine.
    /// </summary>
    [Theory]
    [InlineData("Ana", true)]
    [InlineData("nnnnnnnnnnnnnnn", true)]
    [InlineData("Zé  da Silva", true)]
    [InlineData(" Ana", false)]
    [InlineData("Ana ", false)]
    [InlineData("Ana\u00A0", false)]
    [InlineData("\u00A0Ana", false)]
    [InlineData("Ze\u0301", false)]
    [InlineData("« Zoë » ¿¡ß÷", true)]
    [InlineData("<b>&amp;</b>", true)]
    [InlineData("", false)]
    [InlineData("nnnnnnnnnnnnnnnn", false)]
    [InlineData("   ", false)]
    [InlineData("\u00A0 \u00A0", false)]
    [InlineData("Ana\nBob", false)]
    [InlineData("Ana\t", false)]
    [InlineData("\u007F", false)]
    [InlineData("\u0085Ana", false)]
    [InlineData("\u202EnaA", false)]
    [InlineData("A\u200Bna", false)]
    [InlineData("A\u200Dna", false)]
    [InlineData("An\u00ADa", false)]
    [InlineData("\uFEFFAna", false)]
    [InlineData("Ana\u2028Bob", false)]
    [InlineData("Ana\u2029", false)]
    [InlineData("Ana \u2014 Bob", false)]
    [InlineData("\U0001F3AF!", false)]
    public void A_name_is_good_when_every_character_shows_and_no_blank_ends_it(string name, bool accepted) =>
        Assert.Equal(accepted, PlayerNameRule.Accepts(name));

    [Fact]
    public void Every_character_the_rule_allows_is_one_the_font_draws_and_none_is_invisible()
    {
        var allowed = Enumerable.Range(0, char.MaxValue + 1).Select(c => (char)c).Where(PlayerNameRule.Allows).ToArray();

        // That is 95 characters from U+0020 to U+007E and 96 from U+00A0 to U+00FF, less the
        // invisible soft hyphen U+00AD: 190.
        Assert.Equal(95 + 96 - 1, allowed.Length);
        Assert.All(allowed, c => Assert.Contains((int)c, FontGlyphs.CodePoints()));
        Assert.DoesNotContain('\u00AD', allowed);
        // No allowed character is a combining mark or changes under NFC, so every name of them is already NFC.
        Assert.All(allowed, c => Assert.NotEqual(UnicodeCategory.NonSpacingMark, char.GetUnicodeCategory(c)));
        Assert.All(allowed, c => Assert.Equal(c.ToString(), c.ToString().Normalize(NormalizationForm.FormC)));
    }

    /// <summary>
    /// Inner blanks stay as typed. In the last case a lone surrogate, which can't be composed, must
    /// come back trimmed and not cause an exception.
    /// </summary>
    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData(" Ana", "Ana")]
    [InlineData("Ana\u00A0", "Ana")]
    [InlineData("\u2003\u3000Zé  da Silva\t\n", "Zé  da Silva")]
    [InlineData("Ze\u0301", "Zé")]
    [InlineData("   ", "")]
    [InlineData(" A\uD800 ", "A\uD800")]
    public void Normalize_cuts_blanks_of_any_kind_from_both_ends_and_composes(string typed, string sent) =>
        Assert.Equal(sent, PlayerNameRule.Normalize(typed));

    [Fact]
    public void Names_that_look_the_same_normalise_to_one_name_the_rule_accepts()
    {
        string[] lookalikes = ["Ana", " Ana", "Ana\u00A0", "\u2007Ana\u202F"];

        Assert.Equal(["Ana"], lookalikes.Select(PlayerNameRule.Normalize).Distinct());
        // Of the raw spellings only the first passes, so the others depend on Normalize being
        // called first.
        Assert.Equal(["Ana"], lookalikes.Where(PlayerNameRule.Accepts));
    }
}
