/*
 * Checks when PromotionManager opens its panel, which game it picks, what its lines say and which
 * link the picture opens. A test first sets chance, names, links or withLanguage, then calls Load,
 * which loads the Menu scene and steps a frame. Build reads those fields and makes a new panel and
 * manager on every load, so a change made after Load has no effect until the next one. Shown, Name
 * and Picture read the latest manager, and opener collects the links that would have gone to a
 * browser.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Platform.Browser;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Promotion;
using Marksman.Game.Tests.Stage;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Services.Promotion;

/// <summary>The promotion panel in a small scene of its own, with a fixture list of games and a recording browser.</summary>
public sealed class PromotionManagerTests : IDisposable
{
    /// <summary>
    /// Pictures, names and links share one index. Entry 0 stands for the running game, which is not
    /// promoted, so 1 and 2 are the candidates. The tests compare pictures by reference, so their
    /// size does not matter.
    /// </summary>
    static readonly Sprite[] pictures = [new("self", new PixelImage(1, 1)), new("one", new PixelImage(1, 1)), new("two", new PixelImage(1, 1))];
    readonly RecordingOpener opener = new();
    readonly LogCapture log = new();
    readonly Runtime runtime = new();
    /// <summary>
    /// A chance of 1 opens the panel at every load, so tests of its content do not depend on luck.
    /// </summary>
    int chance = 1;
    string[] names = ["Marksman", "Quill Quest", "Tide Runner"];
    string[] links = ["https://example.com/self", "https://example.com/one", "https://example.com/two"];
    bool withLanguage = true;
    /// <summary>
    /// Assigned by Build, so it can be used only after the first Load.
    /// </summary>
    PromotionManager promotion = null!;

    public PromotionManagerTests()
    {
        // The runtime field is already set, so the opener belongs to its session and is dropped
        // when Dispose ends the runtime.
        WebLinks.Opener = opener;
        runtime.Scenes.Register("Menu", Build);
    }

    public void Dispose()
    {
        runtime.Dispose();
        log.Dispose();
    }

    List<(LogLevel Level, string Text)> lines => log.Lines;

    void Build(Runtime rt)
    {
        if (withLanguage) rt.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = rt.CreateObject("Panel", canvas.transform);
        // The panel starts hidden, so finding it active shows that the manager opened it.
        panel.SetActive(false);
        // The given text stays visible unless the manager writes over it, which is how tests tell
        // that a line was left alone.
        Text Label(string name, string text)
        {
            var label = rt.CreateObject(name, panel.transform).AddComponent<Text>();
            label.text = text;
            return label;
        }
        var picture = rt.CreateObject("Picture", panel.transform);
        picture.AddComponent<Image>();
        var close = rt.CreateObject("Close", panel.transform);
        close.AddComponent<Image>();
        promotion = rt.CreateObject("PromotionManager").AddComponent<PromotionManager>();
        promotion.panel = panel;
        promotion.closeBt = close.AddComponent<Button>();
        promotion.gameBt = picture.AddComponent<Button>();
        promotion.gameNameTxt = Label("Name", "as authored");
        promotion.gamePromCodeTxt = Label("Caption", "caption as authored");
        // AddComponent has already run, so the manager can see these values only after it has been
        // added, not while it is being added.
        promotion.ChanceToHappen = chance;
        promotion.gameNames = names;
        promotion.gameLink = links;
        // Cut to the number of names, so a test that shortens names needs no change to the
        // pictures; there can be at most three names.
        promotion.gameImgs = pictures[..names.Length];
    }

    /// <summary>
    /// Without an argument the runtime keeps its current generator, so repeated loads go on through
    /// one sequence instead of starting it again.
    /// </summary>
    void Load(IRandom? random = null)
    {
        if (random is not null) runtime.Random = random;
        runtime.Scenes.LoadNow("Menu");
        runtime.Step(FrameTime.TargetFrameDuration);
    }

    bool Shown => promotion.panel!.active;
    string Name => promotion.gameNameTxt!.text;
    Sprite? Picture => promotion.gameBt!.GetComponent<Image>()!.sprite;

    [Fact]
    public void With_a_chance_of_one_the_panel_shows_at_every_load_and_the_close_button_hides_it()
    {
        for (var load = 0; load < 5; load++)
        {
            Load();
            Assert.True(Shown);
        }
        promotion.closeBt!.onClick.Raise();
        Assert.False(Shown);
    }

    [Fact]
    public void With_the_default_chance_about_one_load_in_five_shows_the_panel()
    {
        // A bare manager supplies the default chance, in place of the 1 that the other tests use.
        chance = new PromotionManager().ChanceToHappen;
        // Only sets the seed: this load is not counted among the thousand.
        Load(new SeededRandom(7));
        var shown = 0;
        for (var load = 0; load < 1000; load++)
        {
            Load();
            if (Shown) shown++;
        }

        Assert.Equal(5, chance);
        // One in five of 1000 loads is 200, with a standard deviation of about 13, so the range
        // allows some three deviations each way. The fixed seed makes the count repeatable.
        Assert.InRange(shown, 160, 240);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_two_games_the_second_is_always_promoted(int seed)
    {
        names = names[..2];
        links = links[..2];
        // Several seeds are tried because the result must not depend on the draw: with entry 0
        // left out, index 1 is the only choice.
        Load(new SeededRandom(seed));

        Assert.Equal("Jogue Quill Quest", Name);
        Assert.Same(pictures[1], Picture);
    }

    [Theory]
    [InlineData(1, "Quill Quest", "https://example.com/one")]
    [InlineData(2, "Tide Runner", "https://example.com/two")]
    public void The_picture_opens_the_link_of_the_game_it_shows_and_the_panel_stays(int drawn, string name, string link)
    {
        // The first number answers the draw for whether to show, the second is the index of the
        // game: 1 gives Quill Quest, 2 gives Tide Runner.
        Load(new ScriptedRandom(1, drawn));
        promotion.gameBt!.onClick.Raise();

        Assert.Equal("Jogue " + name, Name);
        Assert.Same(pictures[drawn], Picture);
        Assert.Equal([link], opener.Opened);
        Assert.True(Shown);
    }

    [Fact]
    public void Appearing_again_shows_another_game_and_a_click_opens_only_its_link()
    {
        Load(new ScriptedRandom(1, 1, 2));
        // Appearing again makes no chance draw, so it takes the 2 directly as its game. A click
        // handler left over from the first appearance would open the link of game 1 as well.
        promotion.appear();
        promotion.gameBt!.onClick.Raise();

        Assert.Equal("Jogue Tide Runner", Name);
        Assert.Equal(["https://example.com/two"], opener.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/page")]
    [InlineData("ftp://example.com/game")]
    public void A_link_other_than_http_or_https_is_refused_with_an_error(string link)
    {
        // With two games the one at index 1 is always picked, so the link under test is reached
        // without a scripted draw.
        links = ["https://example.com/self", link];
        names = names[..2];
        Load();
        promotion.gameBt!.onClick.Raise();

        Assert.Empty(opener.Opened);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains(link, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, "Jogue Quill Quest", "Outro jogo de zubra games")]
    [InlineData(1, "Play Quill Quest", "Another game from zubra games")]
    public void The_lines_speak_the_current_language(int language, string nameLine, string caption)
    {
        runtime.Scenes.Register("Languages", rt => rt.CreateObject("LocalizationManager").AddComponent<LocalizationManager>());
        runtime.Scenes.LoadNow("Languages");
        runtime.Step(FrameTime.TargetFrameDuration);
        // The language is changed before the panel exists, so the lines made while Menu loads have
        // to follow a choice made in an earlier scene.
        LocalizationManager.Instance!.ChangeLanguage(language);
        Load(new ScriptedRandom(1, 1));

        Assert.Equal((nameLine, caption), (Name, promotion.gamePromCodeTxt!.text));
    }

    [Fact]
    public void Without_a_language_component_the_panel_shows_the_picture_and_link_with_the_authored_lines()
    {
        // Has to be set before Load, since Build decides then whether to create the language
        // component.
        withLanguage = false;
        Load(new ScriptedRandom(1, 2));
        promotion.gameBt!.onClick.Raise();

        Assert.True(Shown);
        Assert.Same(pictures[2], Picture);
        Assert.Equal(["https://example.com/two"], opener.Opened);
        Assert.Equal(("as authored", "caption as authored"), (Name, promotion.gamePromCodeTxt!.text));
    }

    [Fact]
    public void With_this_game_alone_there_is_no_draw_and_one_info_line()
    {
        names = names[..1];
        links = links[..1];
        var random = new ScriptedRandom();
        Load(random);

        Assert.False(Shown);
        // The chance is 1, yet nothing was drawn: the manager gives up before the chance draw when
        // there is no other game.
        Assert.Empty(random.IntDraws);
        Assert.Single(lines, l => l.Level == LogLevel.Info && l.Text.Contains("promov", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Asked_to_appear_with_fewer_than_two_games_it_shows_nothing_and_logs_one_line(int games)
    {
        names = names[..games];
        links = links[..games];
        Load();
        // Loading can log a line of its own, as the test above shows for one game, so the log is
        // emptied to count only what appear writes.
        lines.Clear();

        promotion.appear();

        Assert.False(Shown);
        // The name still reads as authored, so the manager left before touching the labels.
        Assert.Equal("as authored", Name);
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Info, line.Level);
    }
}
