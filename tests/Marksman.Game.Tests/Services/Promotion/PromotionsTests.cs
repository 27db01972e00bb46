/*
 * Checks how a JSON promotion list becomes three parallel lists of names, links and pictures, and
 * how the menu treats the result. The first three tests pass text through the Parse helper, which
 * matches picture names against two dummy sprites, and then read both the lists and the captured
 * log, because bad input is reported there and not thrown. The last two use the shipped list: one
 * loads it directly, the other opens the menu and steers the panel with key taps.
 */
using System.Text;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Input;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Menu;
using Marksman.Game.Services.Promotion;
using Marksman.Game.Tests.Platform.Notifications;
using Marksman.Game.Tests.Scenes;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Services.Promotion;

/// <summary>The promotion list file and the panel in the real menu.</summary>
public sealed class PromotionsTests : IDisposable
{
    /// <summary>
    /// The names are the values "picture" may take in the parsing tests, and the order matches the
    /// entries of the first test, which compares this array with the parsed pictures.
    /// </summary>
    static readonly Sprite[] pictures = [new("promo_marksman", new PixelImage(1, 1)), new("promo_studio", new PixelImage(1, 1))];
    readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    List<(LogLevel Level, string Text)> lines => log.Lines;

    /// <summary>
    /// The file name passed here is the text the log is searched for when a whole list is refused.
    /// </summary>
    static Promotions Parse(string json) => Promotions.Parse(Encoding.UTF8.GetBytes(json), "promotions.json", pictures);

    [Fact]
    public void A_list_gives_the_panel_three_lists_by_the_same_index()
    {
        // A comment and a trailing comma must both parse, and plain http is accepted beside https;
        // the empty log at the end shows that none of them is even warned about.
        var list = Parse("""
            [
              { "name": "Marksman", "link": "https://example.com/marksman", "picture": "promo_marksman" },
              // A comment, as the other data files allow.
              { "name": "Other", "link": "http://example.com/other", "picture": "promo_studio" },
            ]
            """);

        Assert.Equal(["Marksman", "Other"], list.Names);
        Assert.Equal(["https://example.com/marksman", "http://example.com/other"], list.Links);
        Assert.Equal(pictures, list.Pictures);
        Assert.Empty(lines);
    }

    /// <summary>
    /// Entries are numbered from 0: the broken one stands second, between two good ones, and is
    /// reported as "entrada 1". An empty name, a refused link and an unknown picture have messages
    /// of their own, while a null name, a missing link and an extra field share a general one.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "", "link": "https://example.com/x", "picture": "promo_studio" }""", "a entrada 1 tem o \"name\" vazio")]
    [InlineData("""{ "name": "X", "link": "javascript:alert(1)", "picture": "promo_studio" }""", "a entrada 1 tem o \"link\" \"javascript:alert(1)\"")]
    [InlineData("""{ "name": "X", "link": "https://example.com/x", "picture": "nothing" }""", "a entrada 1 tem a \"picture\" \"nothing\", que não é nenhuma de promo_marksman, promo_studio")]
    [InlineData("null", "a entrada 1 é null")]
    [InlineData("""{ "name": null, "link": "https://example.com/x", "picture": "promo_studio" }""", "a entrada 1 não é uma entrada válida")]
    [InlineData("""{ "name": "X", "picture": "promo_studio" }""", "a entrada 1 não é uma entrada válida")]
    [InlineData("""{ "name": "X", "link": "https://example.com/x", "picture": "promo_studio", "extra": 1 }""", "a entrada 1 não é uma entrada válida")]
    [InlineData("7", "a entrada 1 não é uma entrada válida")]
    public void A_broken_entry_is_named_in_the_log_and_left_out(string entry, string problem)
    {
        var list = Parse($$"""
            [ { "name": "Marksman", "link": "https://example.com/m", "picture": "promo_marksman" }, {{entry}},
              { "name": "Good", "link": "https://example.com/g", "picture": "promo_studio" } ]
            """);

        Assert.Equal(["Marksman", "Good"], list.Names);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// In the first case only the link of entry 0 is bad and "G" is sound, yet no name survives,
    /// whereas a broken entry 1 costs just itself.
    /// </summary>
    [Theory]
    [InlineData("""[ { "name": "Marksman", "link": "file:///x", "picture": "promo_marksman" }, { "name": "G", "link": "https://example.com/g", "picture": "promo_studio" } ]""")]
    [InlineData("""[ { "name": "Marksman", "link": "https://example.com/m", "picture": "promo_marksman", "extra": 1 } ]""")]
    [InlineData("""[ { "name": "Marksman", "picture": "promo_marksman" } ]""")]
    [InlineData("[]")]
    [InlineData("{ not json")]
    public void A_list_without_a_sound_entry_0_promotes_nothing(string json)
    {
        var list = Parse(json);

        Assert.Empty(list.Names);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("promotions.json", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_list_holds_this_game_alone_and_every_picture_name_is_drawn()
    {
        var list = Promotions.Load(Promotions.DefaultPath, GameArt.Shared.Promotions.All);

        Assert.Equal(["Marksman"], list.Names);
        Assert.Empty(lines);
        // Entries refer to pictures by name, so two sprites sharing one would pull the distinct
        // count below the total.
        Assert.Equal(GameArt.Shared.Promotions.All.Count, GameArt.Shared.Promotions.All.Select(p => p.Name).Distinct().Count());
    }

    [Fact]
    public void In_the_menu_the_shipped_list_keeps_the_panel_hidden_and_Esc_closes_an_open_panel_before_asking_to_quit()
    {
        using var visit = new MenuVisit(new DateTime(2026, 12, 23, 10, 0, 0));
        visit.Open();
        var promotion = visit.Runtime.FindObjectOfType<PromotionManager>()!;
        var quit = visit.Runtime.FindObjectOfType<QuitConfirmation>()!;
        Assert.Equal(5, promotion.ChanceToHappen);
        Assert.False(promotion.panel!.active);
        Assert.Contains(visit.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("painel de promoção fica escondido", StringComparison.Ordinal));

        // Opened by hand, since the shipped list leaves it hidden. The first Escape must be used
        // up by the panel, so the quit dialog appears only at the second.
        promotion.panel.SetActive(true);
        Keys.Tap(visit.Runtime, Key.Escape);
        Assert.False(promotion.panel.active);
        Assert.False(quit.dialog!.active);
        Keys.Tap(visit.Runtime, Key.Escape);
        Assert.True(quit.dialog.active);
    }
}
