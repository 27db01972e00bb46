/*
 * Requests the board page over HTTP and checks its rows, language, paging, search, headers and
 * error pages without a browser. The Board fixture seeds a database once for the tests that only
 * read, and BoardPageView turns the HTML into rows and flags they can compare. The expected order
 * comes from the game's own board request, so page and game are held to the same ranking. Tests
 * that need other data, or that break the database, start a RankingTestServer of their own,
 * because a change to the shared one would upset the rest.
 */
using System.Net;
using System.Text.RegularExpressions;
using Marksman.RankingServer.Tests.Support;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Marksman.RankingServer.Tests;

public sealed partial class BoardPageTests(BoardPageTests.Board board) : IClassFixture<BoardPageTests.Board>
{
    /// <summary>
    /// 230 players over three pages, many tied on score: some reach their score by an update, one repeats a score it
    /// has (which changes nothing), names hold markup, and one player is on another board.
    /// </summary>
    public sealed class Board : RankingServers
    {
        public const int Players = 230;

        public static readonly string[] Hostile = ["<b>Zé</b>", "\"><i>x</i>", "<script>x()", "a&amp;b", "O'Neil"];

        public static string Name(int i) => i < Hostile.Length ? Hostile[i] : $"P{i:000}";

        protected override async Task SeedAsync(RankingClient client)
        {
            // Updates are put off until all inserts are done, so these players reach their new
            // score later than those inserted with it. Index 10, for example, starts at 10 % 7 = 3
            // and later joins the players inserted at 5. That makes the order among ties matter.
            var early = new List<(int Id, string Name, int Score)>();
            for (var i = 0; i < Players; i++)
            {
                var record = await client.InsertOkAsync(Name(i), i % 7, i % 3 == 0 ? 50 : 0);
                if (i % 10 == 0)
                {
                    early.Add((record.Id(), Name(i), i % 7));
                }
            }
            foreach (var player in early)
            {
                await client.UpdateAsync(player.Id, player.Name, player.Score + 2);
                // The same score again, which must not move the player among those tied with it.
                await client.UpdateAsync(player.Id, player.Name, player.Score + 2);
            }
            // Main board scores end at 8 at most, so a 50 that leaked in from the other board
            // would take first place. That is why looking for this name on the first page is
            // enough.
            await client.InsertOkAsync("Outsider", 50, 0, RankingTestServer.OtherBoard);
        }
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task The_page_shows_every_player_in_the_games_order_with_stages_from_1(StoreKind store)
    {
        var client = await board.ClientFor(store);
        var expected = await client.BoardAsync();

        var pages = new List<BoardPageView>();
        // On the first pass the list is empty, and testing page == 1 first keeps pages[^1] from
        // throwing. After that the loop goes on as long as the last page offers a next one.
        for (var page = 1; page == 1 || pages[^1].HasNext; page++)
        {
            pages.Add(await BoardPageView.GetAsync(client.Http, $"/?page={page}"));
        }

        Assert.Equal([100, 100, 30], pages.Select(page => page.Rows.Count));
        var rows = pages.SelectMany(page => page.Rows).ToArray();
        // Ranks must run from 1 to the end without a gap or repeat across page borders, even among
        // tied players.
        Assert.Equal(Enumerable.Range(1, expected.Count).Select(rank => (long)rank), rows.Select(row => row.Rank));
        Assert.Equal(expected.Select(record => record.playerName), rows.Select(row => row.Name));
        Assert.Equal(expected.Select(record => long.Parse(record.playerScore, System.Globalization.CultureInfo.InvariantCulture) + 1), rows.Select(row => row.Stage));
        Assert.DoesNotContain("Outsider", pages[0].Html);
        Assert.Equal([(1L, "Outsider", 51L)], (await BoardPageView.GetAsync(client.Http, "/?board=" + RankingTestServer.OtherBoard)).Rows);
        Assert.All(pages, page => Assert.DoesNotMatch(Markup(), page.Html));
    }

    /// <summary>
    /// A known lang in the address wins, in any letter case, and an unknown one is ignored. Next
    /// comes the browser's list by weight: in "de, en;q=0.5, pt;q=0.4" German is passed over and
    /// English beats Portuguese. A weight of 0 rules a language out, and "english" is not taken for
    /// "en". Whatever is left falls to pt-BR.
    /// </summary>
    [Theory]
    [InlineData("/", null, "pt-BR")]
    [InlineData("/", "en-US,en;q=0.9", "en")]
    [InlineData("/", "pt-BR,pt;q=0.9,en;q=0.8", "pt-BR")]
    [InlineData("/", "de-DE,de;q=0.9", "pt-BR")]
    [InlineData("/", "de, en;q=0.5, pt;q=0.4", "en")]
    [InlineData("/", "pt;q=0.2, EN-gb;q=0.8", "en")]
    [InlineData("/", "en;q=0", "pt-BR")]
    [InlineData("/", "english", "pt-BR")]
    [InlineData("/", "*", "pt-BR")]
    [InlineData("/", ";;q=x,,", "pt-BR")]
    [InlineData("/?lang=pt", "en", "pt-BR")]
    [InlineData("/?lang=EN", "pt", "en")]
    [InlineData("/?lang=fr", "en", "en")]
    public async Task The_language_is_the_switchs_or_else_the_browsers_first_of_the_two(string address, string? acceptLanguage, string expected)
    {
        var client = await board.ClientFor(StoreKind.Sqlite);

        var page = await BoardPageView.GetAsync(client.Http, address, acceptLanguage);

        Assert.Equal(HttpStatusCode.OK, page.Status);
        Assert.Equal(expected, page.Language);
    }

    /// <summary>
    /// Unusable page values show the first page; a plus sign in a query decodes to a space, so +2
    /// is among them. A repeated parameter counts by its first value, so page=2&amp;page=3 starts
    /// at rank 101. Numbers past the end give an empty page: 21474836 pages of 100 come to
    /// 2147483600, just under the int limit, and 99999999999 is beyond it. An expected rank of 0
    /// stands for no rows.
    /// </summary>
    [Theory]
    [InlineData("/?page=abc", HttpStatusCode.OK, 1)]
    [InlineData("/?page=0", HttpStatusCode.OK, 1)]
    [InlineData("/?page=-3", HttpStatusCode.OK, 1)]
    [InlineData("/?page=+2", HttpStatusCode.OK, 1)]
    [InlineData("/?page=2&page=3", HttpStatusCode.OK, 101)]
    [InlineData("/?page=99999999999", HttpStatusCode.OK, 0)]
    [InlineData("/?page=21474836", HttpStatusCode.OK, 0)]
    [InlineData("/?q=%00%01", HttpStatusCode.OK, 0)]
    [InlineData("/?q=%20%20", HttpStatusCode.OK, 1)]
    [InlineData("/?board=Nope", HttpStatusCode.NotFound, 0)]
    [InlineData("/?board=", HttpStatusCode.NotFound, 0)]
    [InlineData("/?board=quillmoor", HttpStatusCode.NotFound, 0)]
    public async Task A_mangled_address_still_gets_a_page(string address, HttpStatusCode status, long firstRank)
    {
        var client = await board.ClientFor(StoreKind.Sqlite);

        var page = await BoardPageView.GetAsync(client.Http, address);

        Assert.Equal(status, page.Status);
        Assert.Equal(firstRank, page.Rows.Count == 0 ? 0 : page.Rows[0].Rank);
        // The closing tag shows that the page was written to its end, also when the status is 404.
        Assert.EndsWith("</html>\n", page.Html);
    }

    [Fact]
    public async Task A_search_longer_than_any_name_finds_nothing()
    {
        var client = await board.ClientFor(StoreKind.Sqlite);

        var page = await BoardPageView.GetAsync(client.Http, "/?q=" + new string('P', 5000));

        Assert.Equal(HttpStatusCode.OK, page.Status);
        Assert.Empty(page.Rows);
    }

    [Fact]
    public async Task The_page_and_its_files_come_from_this_server_and_may_run_no_script()
    {
        var http = (await board.ClientFor(StoreKind.Sqlite)).Http;

        using var response = await http.GetAsync("/");
        var html = await response.Content.ReadAsStringAsync();
        var policy = string.Join(";", response.Headers.GetValues("Content-Security-Policy"));
        var references = Reference().Matches(html).Select(match => match.Groups[1].Value).ToArray();
        using var style = await http.GetAsync("/board.css");
        using var icon = await http.GetAsync("/board.svg");

        Assert.Contains("default-src 'none'", policy);
        // With no script-src in the policy, scripts fall under default-src 'none' and are blocked.
        Assert.DoesNotContain("script-src", policy);
        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        Assert.NotEmpty(references);
        Assert.All(references, reference => Assert.StartsWith("/", reference));
        // An address that starts with two slashes passes the check for a leading slash but leads
        // to another host, so it is ruled out separately.
        Assert.All(references, reference => Assert.False(reference.StartsWith("//", StringComparison.Ordinal), reference));
        Assert.Equal(("text/css; charset=utf-8", HttpStatusCode.OK), (style.Content.Headers.ContentType?.ToString(), style.StatusCode));
        Assert.Equal(("image/svg+xml", HttpStatusCode.OK), (icon.Content.Headers.ContentType?.ToString(), icon.StatusCode));
        // A url( in the style sheet could load something from elsewhere without showing up among
        // the page's references.
        Assert.DoesNotContain("url(", await style.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_search_pages_its_matches_with_their_board_ranks()
    {
        await using var server = await RankingTestServer.StartAsync(StoreKind.Sqlite);
        // Every second name holds "Xy" in another letter case: 260 matches over three pages, in board order.
        const int Players = 520;
        // All scores are equal, so the board is in insertion order and index i has rank i + 1. The
        // matches are the odd indexes, with ranks 2, 4 and so on up to 520.
        for (var i = 0; i < Players; i++)
        {
            await server.Client.InsertOkAsync(i % 2 == 1 ? $"xY{i:0000}" : $"N{i:0000}", 0);
        }

        var pages = new List<BoardPageView>();
        for (var page = 1; page == 1 || pages[^1].HasNext; page++)
        {
            // The term is sent with a space on either side and in a letter case no stored name
            // has, so it finds matches only if it is trimmed and compared without regard to case.
            pages.Add(await BoardPageView.GetAsync(server.Client.Http, $"/?q=%20Xy%20&page={page}"));
        }

        Assert.Equal([100, 100, 60], pages.Select(page => page.Rows.Count));
        var rows = pages.SelectMany(page => page.Rows).ToArray();
        Assert.Equal(Enumerable.Range(0, Players).Where(i => i % 2 == 1).Select(i => i + 1L), rows.Select(row => row.Rank));
        Assert.All(rows, row => Assert.StartsWith("xY", row.Name));
    }

    [Fact]
    public async Task The_style_sheet_and_icon_cost_nothing_of_the_visitors_request_budget()
    {
        var server = await board.For(StoreKind.Sqlite);
        // With a budget of two requests a minute, ten file requests come first. If they counted,
        // the first page request would already be refused; instead two pages pass and the third
        // gets 429.
        var http = server.ClientWith("Ranking:RequestsPerMinute", "2").Http;

        var files = new List<HttpStatusCode>();
        for (var i = 0; i < 5; i++)
        {
            files.Add((await http.GetAsync("/board.css")).StatusCode);
            files.Add((await http.GetAsync("/board.svg")).StatusCode);
        }
        var pages = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            pages.Add((await http.GetAsync("/")).StatusCode);
        }

        Assert.All(files, status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], pages);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_broken_database_gets_a_page_that_says_so_and_asks_to_come_back(StoreKind store)
    {
        // The test destroys a table, so it needs a server of its own and not the shared fixture.
        await using var server = await RankingTestServer.StartAsync(store);
        await server.Client.InsertOkAsync("Ada", 1);
        await DropPlayersAsync(server);

        // No language is asked for here, so the error page comes in Portuguese, and the next
        // request asks for English. Both error texts are covered this way.
        using var response = await server.Client.Http.GetAsync("/?q=Ada");
        var after = await BoardPageView.GetAsync(server.Client.Http, "/?lang=en");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.NotNull(response.Headers.RetryAfter);
        Assert.Contains("indisponível", await response.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.ServiceUnavailable, after.Status);
        Assert.Contains("unavailable", after.Html);
    }

    private static async Task DropPlayersAsync(RankingTestServer server)
    {
        const string Drop = "DROP TABLE ranking_players";
        if (server.Store == StoreKind.Sqlite)
        {
            // Without pooling, disposing the connection really closes the database file. A pooled
            // connection would keep it open after this method returns.
            await using var sqlite = new SqliteConnection($"Data Source={server.Settings["Ranking:SqlitePath"]};Pooling=False");
            await sqlite.OpenAsync();
            await using var command = new SqliteCommand(Drop, sqlite);
            await command.ExecuteNonQueryAsync();
            return;
        }
        // The table name in the command has no schema, so the connection string from the settings
        // must lead to the schema of this test server.
        await using var postgres = new NpgsqlConnection(server.Settings["ConnectionStrings:Ranking"]);
        await postgres.OpenAsync();
        await using var drop = new NpgsqlCommand(Drop, postgres);
        await drop.ExecuteNonQueryAsync();
    }

    /// <summary>Markup a hostile name would smuggle in if it were not encoded.</summary>
    [GeneratedRegex("<b>|<i>|<script", RegexOptions.IgnoreCase)]
    private static partial Regex Markup();

    /// <summary>
    /// Group 1 takes the attribute value up to the next double quote. An attribute in single quotes
    /// or without quotes would not be matched, and so not checked.
    /// </summary>
    [GeneratedRegex(""""(?:href|src|action)="([^"]*)"""")]
    private static partial Regex Reference();
}
