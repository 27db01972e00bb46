/*
 * Pins down which characters a player name may hold and when a whole name passes. One test runs
 * sample names through Accepts, covering length, blankness and invisible characters; the other
 * sweeps every UTF-16 code unit through Allows and compares the result with the glyphs the
 * engine's font can draw.
 */
using Marksman.Ranking.Shared;

namespace Marksman.Game.Tests.Services.Ranking;

public sealed class PlayerNameRuleTests
{
    [Theory]
    [InlineData("Ana", true)]
    [InlineData("nnnnnnnnnnnnnnn", true)]
    [InlineData(" Zé  da Silva ", true)]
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
    public void A_name_is_good_when_every_character_shows_and_it_is_not_blank(string name, bool accepted) =>
        Assert.Equal(accepted, PlayerNameRule.Accepts(name));

    [Fact]
    public void Every_character_the_rule_allows_is_one_the_font_draws_and_none_is_invisible()
    {
        var allowed = Enumerable.Range(0, char.MaxValue + 1).Select(c => (char)c).Where(PlayerNameRule.Allows).ToArray();

        // Printable ASCII gives 95 characters (U+0020 to U+007E) and U+00A0 to U+00FF gives 96;
        // leaving out the soft hyphen U+00AD makes 190.
        Assert.Equal(95 + 96 - 1, allowed.Length);
        Assert.All(allowed, c => Assert.Contains((int)c, Engine.Graphics.FontGlyphs.CodePoints()));
        Assert.DoesNotContain('\u00AD', allowed);
    }
}
