/*
 * Drives the board pages in headless Chromium and compares what a visitor sees with the records
 * the game's own request returns. Site, the class fixture, seeds a SQLite database through a test
 * server, keeps the expected order, starts the built server as its own process on the same
 * settings and hands out browsers that the tests share. A test opens a page with Open, moves on
 * with Follow, and reads the table with Rows before leaving the page, since elements go stale once
 * it is replaced. The values collected on the way are asserted at the end. Expected turns stored
 * records into the ranks and stages the page should show.
 */
using System.Globalization;
using Marksman.Ranking.Shared;
using Marksman.RankingServer.Protocol;
using Marksman.RankingServer.Tests.Support;
using OpenQA.Selenium;
using OpenQA.Selenium.Support.UI;

namespace Marksman.RankingServer.Tests;

/// <summary>The board page in headless Chromium, against the built server as its own process on a seeded SQLite file.</summary>
public sealed class BoardBrowserTests(BoardBrowserTests.Site site) : IClassFixture<BoardBrowserTests.Site>
{
    /// <summary>The server, the board it was seeded with as the game's "SelectAll" returns it, and one browser per visitor.</summary>
    public sealed class Site : IAsyncLifetime
    {
        /// <summary>
        /// At 100 rows a page this makes two full pages and a last one of 30.
        /// </summary>
        public const int Players = 230;

        /// <summary>Names that would become markup if the page did not encode them; all within the game's name rule.</summary>
        public static readonly string[] Hostile = ["<b>Zé</b>", "\"><i>x</i>", "<script>x()", "a&amp;b", "O'Neil \"Q\""];

        /// <summary>
        /// Keyed by language list and phone flag, so a desktop and a phone browser with the same
        /// languages are separate entries.
        /// </summary>
        private readonly Dictionary<string, HeadlessChromium> browsers = [];
        private RankingTestServer? database;
        private ServerProcess? server;

        /// <summary>
        /// Usable once InitializeAsync has run with Chromium present. Otherwise the server is null
        /// and reading this throws.
        /// </summary>
        public Uri Address => server!.Address;

        public IReadOnlyList<Dado> Expected { get; private set; } = [];

        /// <summary>The date the server runs on, which its daily boards are opened around.</summary>
        public static DateOnly Today { get; } = DateOnly.FromDateTime(DateTime.Now);

        /// <summary>
        /// The board is filled through the test server first, and the separate process starts last,
        /// on finished data. Without Chromium nothing is started and the fields stay null, which
        /// DisposeAsync allows for.
        /// </summary>
        public async Task InitializeAsync()
        {
            if (HeadlessChromium.SkipReason is not null)
            {
                return;
            }
            database = await RankingTestServer.StartAsync(StoreKind.Sqlite);
            var client = database.Client;
            for (var i = 0; i < Players; i++)
            {
                // Scores repeat, so most places are decided by the tie order; P1xx are exactly 100 names; the hostile
                // names lead, so the first page shows them.
                var name = i < Hostile.Length ? Hostile[i] : $"P{i:000}";
                // Outside the hostile names scores run from 0 to 39. For example, index 105
                // becomes P105 with 735 % 40 = 15 and timer 0. The hostile names get 45, above all
                // of those.
                var record = await client.InsertOkAsync(name, i < Hostile.Length ? 45 : (i * 7) % 40, i % 2 == 0 ? 50 : 0);
                // Raises some players to the shared score of 39 by an update instead of an insert:
                // P009 goes from 63 % 40 = 23 to 39. Index 0 already has 45, so for it this is a
                // lower score.
                if (i % 9 == 0)
                {
                    await client.UpdateAsync(record.Id(), name, 39);
                }
            }
            Expected = await client.BoardAsync();
            // The daily boards are separate from the main one. Scores 12, 4 and 5 must appear as
            // stages 13, 5 and 6.
            await client.InsertOkAsync("Diária", 12, 30, DailyBoards.NameOf(RankingClient.Board, Today));
            await client.InsertOkAsync("Cedo", 4, 30, DailyBoards.NameOf(RankingClient.Board, Today));
            await client.InsertOkAsync("Ontem", 5, 30, DailyBoards.NameOf(RankingClient.Board, Today.AddDays(-1)));
            server = await ServerProcess.StartAsync(database.Settings);
        }

        /// <summary>A browser whose language list is <paramref name="languages"/>; started once, on first use.</summary>
        public IWebDriver Browser(string languages, bool phone)
        {
            var key = $"{languages} {phone}";
            if (!browsers.TryGetValue(key, out var browser))
            {
                browser = phone ? HeadlessChromium.Start(languages, 390, 844, phone: true) : HeadlessChromium.Start(languages, 1280, 900, phone: false);
                browsers[key] = browser;
            }
            // The same driver goes to every test that asks for this key, still on the page the
            // last one left, so callers must navigate before reading anything.
            return browser.Driver;
        }

        /// <summary>
        /// Browsers and the server process stop before the database is disposed, so nothing is
        /// still using the file by then.
        /// </summary>
        public async Task DisposeAsync()
        {
            foreach (var browser in browsers.Values)
            {
                browser.Dispose();
            }
            server?.Dispose();
            if (database is not null)
            {
                await database.DisposeAsync();
            }
        }
    }

    private const string Portuguese = "pt-BR,pt";
    private const string English = "en-US,en";

    [OnChromium]
    public void The_pages_show_the_games_order_and_lead_from_one_hundred_to_the_next()
    {
        var browser = Open(Portuguese, "/");

        var first = Rows(browser);
        Follow(browser, By.CssSelector("a[rel=next]"));
        var second = Rows(browser);
        Follow(browser, By.CssSelector("a[rel=next]"));
        var third = Rows(browser);
        // Looked up while the third page is still showing, because the next step leaves it.
        var lastHasNext = browser.FindElements(By.CssSelector("a[rel=next]")).Count > 0;
        Follow(browser, By.CssSelector("a[rel=prev]"));
        var back = Rows(browser);

        Assert.Equal(Expected(0, 100), first);
        Assert.Equal(Expected(100, 100), second);
        Assert.Equal(Expected(200, Site.Players - 200), third);
        Assert.False(lastHasNext);
        Assert.Equal(second, back);
        Assert.Equal("Página 2", browser.FindElement(By.CssSelector(".pages [aria-current=page]")).Text);
    }

    [OnChromium]
    public void A_search_typed_into_the_form_shows_the_matching_names_at_their_places()
    {
        var browser = Open(English, "/");

        // Typed in lower case although the stored names begin with a capital, so the search has to
        // ignore case.
        browser.FindElement(By.Id("q")).SendKeys("p1");
        Follow(browser, By.CssSelector("form.search button"));
        var found = Rows(browser);
        var value = browser.FindElement(By.Id("q")).GetDomProperty("value");
        var pages = browser.FindElements(By.CssSelector("a[rel=next]")).Count;
        var address = new Uri(browser.Url).PathAndQuery;
        Follow(browser, By.CssSelector("form.search a.all"));
        var all = Rows(browser);

        // Filtering happens after ranks are assigned, so a match keeps its place on the whole
        // board and is not renumbered from 1. P100 to P199 are the matches.
        var expected = Expected(0, Site.Players).Where(row => row.Name.Contains("p1", StringComparison.OrdinalIgnoreCase)).ToArray();
        Assert.Equal(100, expected.Length);
        Assert.Equal(expected, found);
        Assert.Equal("p1", value);
        // Exactly 100 matches fill one page, and a full page with nothing after it must not offer
        // a next link.
        Assert.Equal(0, pages);
        Assert.Equal(Expected(0, 100), all);
        Assert.Equal("/?q=p1", address);
    }

    [OnChromium]
    public void The_browsers_language_picks_the_texts_and_the_switch_keeps_its_choice_on_later_pages()
    {
        var portuguese = Open(Portuguese, "/");
        var english = Open(English, "/");
        var fromPortuguese = Texts(portuguese);
        var fromEnglish = Texts(english);

        // The switch is clicked once, and then both ways of moving on, the pager link and the
        // search form, must carry the choice along in a browser that asks for English.
        Follow(english, By.CssSelector(".languages a[lang=pt-BR]"));
        Follow(english, By.CssSelector("a[rel=next]"));
        var switchedThenPaged = Texts(english);
        var pager = english.FindElement(By.CssSelector(".pages [aria-current=page]")).Text;
        english.FindElement(By.Id("q")).SendKeys("P2");
        Follow(english, By.CssSelector("form.search button"));
        var switchedThenSearched = Texts(english);

        Assert.Equal(("pt-BR", "Classificação", "POSIÇÃO", "MELHOR RODADA"), fromPortuguese);
        Assert.Equal(("en", "Leaderboard", "RANK", "BEST STAGE"), fromEnglish);
        Assert.Equal(fromPortuguese, switchedThenPaged);
        Assert.Equal(fromPortuguese, switchedThenSearched);
        Assert.Equal("Página 2", pager);
    }

    [OnChromium]
    public void A_name_holding_markup_shows_as_the_text_the_player_typed()
    {
        var browser = Open(English, "/");

        // The set must hold all the hostile names exactly as typed. An unencoded one would lose
        // its tags or turn its entity into a plain ampersand, and so drop out.
        var shown = Rows(browser).Select(row => row.Name).Where(Site.Hostile.Contains).ToHashSet();
        // Elements that the names would create if they reached the page as markup.
        var smuggled = browser.FindElements(By.CssSelector("table b, table i, table script, body > script"));

        Assert.Equal(Site.Hostile.ToHashSet(), shown);
        Assert.Empty(smuggled);
        Assert.Equal("Marksman · Leaderboard", browser.Title);
    }

    [OnChromium]
    public void The_page_is_styled_by_its_own_server_alone_and_fits_a_phone()
    {
        var desktop = Open(English, "/");
        // DOM properties give resolved absolute addresses, so relative links can be checked
        // against the server's address as well.
        var references = desktop.FindElements(By.CssSelector("[href], [src], [action]"))
            .Select(element => element.GetDomProperty("href") ?? element.GetDomProperty("src") ?? element.GetDomProperty("action"))
            .ToArray();
        var background = desktop.FindElement(By.TagName("html")).GetCssValue("background-color");
        Save(desktop, "board-desktop.png");

        var phone = Open(Portuguese, "/", phone: true);
        var table = phone.FindElement(By.CssSelector("table.board")).Size.Width;
        var body = phone.FindElement(By.TagName("body")).Size.Width;
        // Zero means the content is no wider than the window, so a phone needs no sideways
        // scrolling. The driver returns whole numbers as long, hence the 0L in the assertion.
        var overflow = ((IJavaScriptExecutor)phone).ExecuteScript("return document.documentElement.scrollWidth - document.documentElement.clientWidth;");
        Save(phone, "board-phone.png");

        Assert.NotEmpty(references);
        Assert.All(references, reference => Assert.StartsWith(site.Address.GetLeftPart(UriPartial.Authority) + "/", reference));
        // This colour comes out only if the style sheet was really loaded and applied.
        Assert.Equal("rgba(34, 34, 59, 1)", background);
        Assert.Equal(390, body);
        Assert.InRange(table, 300, body);
        Assert.Equal(0L, overflow);
    }

    [OnChromium]
    public void The_main_board_leads_to_todays_daily_board_and_from_day_to_day_and_back()
    {
        var browser = Open(English, "/");
        static string Day(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

        Follow(browser, By.CssSelector(".daily a"));
        var today = (new Uri(browser.Url).AbsolutePath, browser.Title, browser.FindElement(By.CssSelector("th.stage")).Text);
        var todaysRows = Rows(browser);
        Save(browser, "daily-desktop.png");
        Follow(browser, By.CssSelector(".days a.previous-day"));
        var yesterday = new Uri(browser.Url).AbsolutePath;
        var yesterdaysRows = Rows(browser);
        // The language is switched on yesterday's page, so going on to the next day shows that day
        // links keep the choice, seen as lang=pt in the address.
        Follow(browser, By.CssSelector(".languages a[lang=pt-BR]"));
        Follow(browser, By.CssSelector(".days a.next-day"));
        var backInPortuguese = (new Uri(browser.Url).PathAndQuery, browser.FindElement(By.CssSelector("h1 span")).Text);
        Follow(browser, By.CssSelector(".days a.main-board"));
        var main = Rows(browser);

        var phone = Open(Portuguese, "/daily/" + Day(Site.Today), phone: true);
        var overflow = ((IJavaScriptExecutor)phone).ExecuteScript("return document.documentElement.scrollWidth - document.documentElement.clientWidth;");
        Save(phone, "daily-phone.png");

        Assert.Equal(("/daily/" + Day(Site.Today), "Marksman · Daily challenge " + Day(Site.Today), "STAGE REACHED"), today);
        Assert.Equal([(1L, "Diária", 13L), (2L, "Cedo", 5L)], todaysRows);
        Assert.Equal("/daily/" + Day(Site.Today.AddDays(-1)), yesterday);
        Assert.Equal([(1L, "Ontem", 6L)], yesterdaysRows);
        Assert.Equal(($"/daily/{Day(Site.Today)}?lang=pt", "Desafio diário " + Day(Site.Today)), backInPortuguese);
        Assert.Equal(Expected(0, 100), main);
        Assert.Equal(0L, overflow);
    }

    [OnChromium]
    public void The_visitors_browser_runs_no_page_script_so_everything_above_works_without_one()
    {
        var browser = site.Browser(English, phone: false);

        // A data address involves no server, so no response header can be what stops the script.
        // The title would read "on" if the browser ran scripts.
        browser.Navigate().GoToUrl(new Uri("data:text/html,<title>off</title><script>document.title='on'</script>"));

        Assert.Equal("off", browser.Title);
    }

    /// <summary>
    /// Navigating afresh clears whatever page an earlier test left in the shared browser.
    /// </summary>
    private IWebDriver Open(string languages, string path, bool phone = false)
    {
        var browser = site.Browser(languages, phone);
        browser.Navigate().GoToUrl(new Uri(site.Address, path));
        return browser;
    }

    /// <summary>
    /// Ranks count from 1 over the whole board and stages are the stored score plus one.
    /// Expected(100, 100) therefore starts at rank 101, and a score of 39 becomes stage 40.
    /// </summary>
    private (long Rank, string Name, long Stage)[] Expected(int from, int count) =>
        site.Expected.Skip(from).Take(count).Select((record, i) => (
            from + i + 1L,
            record.playerName,
            long.Parse(record.playerScore, CultureInfo.InvariantCulture) + 1)).ToArray();

    /// <summary>Clicks a link or button and waits until the page it leads to has replaced this one.</summary>
    private static void Follow(IWebDriver browser, By target)
    {
        // The old root element is taken before the click, because a click may return before the
        // new page has loaded. Reading rows without this wait could read the old page again.
        var page = browser.FindElement(By.TagName("html"));
        browser.FindElement(target).Click();
        new WebDriverWait(browser, TimeSpan.FromSeconds(20)).Until(_ => IsGone(page));
    }

    /// <summary>
    /// Touching an element of a replaced page throws, and that exception is the sign being waited
    /// for. While the old page stands, its root is enabled and the result is false.
    /// </summary>
    private static bool IsGone(IWebElement element)
    {
        try
        {
            return !element.Enabled;
        }
        catch (StaleElementReferenceException)
        {
            return true;
        }
    }

    /// <summary>
    /// Cells are read as one flat list and cut into threes, so this relies on exactly rank, name
    /// and stage in each row. Another column in the page would shift the values and must be matched
    /// here.
    /// </summary>
    private static (long Rank, string Name, long Stage)[] Rows(IWebDriver browser)
    {
        var cells = browser.FindElements(By.CssSelector("table.board tbody td")).Select(cell => cell.Text).ToArray();
        return cells.Chunk(3).Select(row => (
            long.Parse(row[0], CultureInfo.InvariantCulture),
            row[1],
            long.Parse(row[2], CultureInfo.InvariantCulture))).ToArray();
    }

    private static (string? Lang, string Title, string Rank, string Stage) Texts(IWebDriver browser) => (
        browser.FindElement(By.TagName("html")).GetDomAttribute("lang"),
        browser.FindElement(By.CssSelector("h1 span")).Text,
        browser.FindElement(By.CssSelector("th.rank")).Text,
        browser.FindElement(By.CssSelector("th.stage")).Text);

    private static void Save(IWebDriver browser, string fileName)
    {
        var path = TestArtifacts.PathOf(fileName);
        ((ITakesScreenshot)browser).GetScreenshot().SaveAsFile(path);
        // A file of 1000 bytes or less is taken as a failed screenshot, so a blank capture does
        // not pass unnoticed.
        Assert.True(new FileInfo(path).Length > 1000, $"The screenshot {path} is empty.");
    }
}
