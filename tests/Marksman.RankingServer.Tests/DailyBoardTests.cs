/*
 * Checks which dates a daily board can be written, read and shown for, with the server's clock
 * fixed at noon UTC on one date. Each test gets its client from OnServerDate, and most boards are
 * named by their distance from that date through Daily. A date outside the window is refused with
 * an error reply by the ranking calls and with a 404 by the page, so both sides are tried at the
 * edges.
 */
using System.Net;
using Marksman.RankingServer.Protocol;
using Marksman.RankingServer.Tests.Support;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace Marksman.RankingServer.Tests;

/// <summary>The daily challenge's boards: open only within a window of days around the server's own date.</summary>
public sealed class DailyBoardTests
{
    /// <summary>
    /// The page and name tests spell this date and its neighbours out as text, so they must change
    /// along with it.
    /// </summary>
    static readonly DateOnly ServerToday = new(2027, 1, 10);

    /// <summary>
    /// ConfigureTestServices runs after the application's own registrations, so this clock is the
    /// one resolved. It does not advance by itself, so the date cannot roll over during a test.
    /// </summary>
    static RankingClient OnServerDate(RankingTestServer server) => server.ClientWith(builder => builder.ConfigureTestServices(services =>
        services.AddSingleton<TimeProvider>(new FakeTimeProvider(new DateTimeOffset(ServerToday.ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero)))));

    /// <summary>
    /// Daily(-1) names the board of 2027-01-09.
    /// </summary>
    static string Daily(int days) => DailyBoards.NameOf(RankingClient.Board, ServerToday.AddDays(days));

    [Theory, OnSqlite, OnPostgres]
    public async Task New_scores_go_to_the_boards_of_yesterday_to_tomorrow_and_reading_reaches_back_thirty_days(StoreKind store)
    {
        await using var server = await RankingTestServer.StartAsync(store);
        var client = OnServerDate(server);

        foreach (var days in new[] { -1, 0, 1 })
        {
            // Inserts 4, 5 and 6 on the three days, each below the 9 that follows, so the update
            // is an improvement on every board.
            var ana = await client.InsertOkAsync("Ana", 5 + days, table: Daily(days));
            Assert.False((await client.UpdateAsync(ana.Id(), "Ana", 9, table: Daily(days))).IsError);
            // Only expects a single record, which also shows that the three days do not share a
            // board.
            Assert.Equal("9", (await client.SelectAllAsync(0, 4, Daily(days))).Only.playerScore);
        }
        // The offsets -2 and 2 are the first days outside the writing window on either side.
        foreach (var days in new[] { -2, 2, -40 })
        {
            var refused = await client.InsertAsync("Ana", 5, table: Daily(days));
            Assert.Equal(("erro", "Unknown board in table."), (refused.Status, refused.Message));
        }
        // Reading counts today as one of the thirty days: offset -29 is 2026-12-12 and still
        // answers, while -30 is 2026-12-11 and is refused. Offset -2 can be read though it no
        // longer takes scores.
        foreach (var days in new[] { -2, -29 })
            Assert.False((await client.SelectAllAsync(0, 4, Daily(days))).IsError);
        foreach (var days in new[] { -30, 2 })
            Assert.Equal("Unknown board in table.", (await client.SelectAllAsync(0, 4, Daily(days))).Message);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task The_days_page_shows_its_board_with_links_to_the_days_the_server_still_shows(StoreKind store)
    {
        await using var server = await RankingTestServer.StartAsync(store);
        var client = OnServerDate(server);
        await client.InsertOkAsync("Ana", 3, table: Daily(0));
        await client.InsertOkAsync("<b>Bia</b>", 7, table: Daily(0));
        // Yesterday's board and the main board each get a player who must not turn up among
        // today's rows.
        await client.InsertOkAsync("Caio", 9, table: Daily(-1));
        await client.InsertOkAsync("Zeca", 30);

        var today = await BoardPageView.GetAsync(client.Http, "/daily/2027-01-10", "en");
        var oldest = await BoardPageView.GetAsync(client.Http, "/daily/2026-12-12?lang=pt");
        var main = await BoardPageView.GetAsync(client.Http, "/");

        Assert.Equal((HttpStatusCode.OK, "en"), (today.Status, today.Language));
        // The page shows one more than the stored score, so 7 appears as 8 and 3 as 4. The name
        // with markup must come back as plain text.
        Assert.Equal([(1L, "<b>Bia</b>", 8L), (2L, "Ana", 4L)], today.Rows);
        Assert.Contains("<title>Marksman · Daily challenge 2027-01-10</title>", today.Html);
        Assert.Contains("""<a href="/daily/2027-01-09" class="previous-day">""", today.Html);
        Assert.Contains("""<a href="/daily/2027-01-11" class="next-day">""", today.Html);
        Assert.DoesNotContain("Zeca", today.Html);
        Assert.Equal(HttpStatusCode.OK, oldest.Status);
        // The link keeps the lang=pt of the request. There is no link backwards, because the day
        // before would be refused.
        Assert.Contains("""<a href="/daily/2026-12-13?lang=pt" class="next-day">""", oldest.Html);
        Assert.DoesNotContain("previous-day", oldest.Html);
        Assert.Contains("""<p class="daily"><a href="/daily/2027-01-10">Desafio diário de hoje</a></p>""", main.Html);
        // The day before the oldest, the day after tomorrow, a month without its leading zero, a
        // word, and a date the calendar lacks all get the same 404.
        foreach (var address in new[] { "/daily/2026-12-11", "/daily/2027-01-12", "/daily/2027-1-10", "/daily/today", "/daily/2027-02-30" })
        {
            var refused = await BoardPageView.GetAsync(client.Http, address);
            Assert.Equal(HttpStatusCode.NotFound, refused.Status);
            Assert.Contains("Não há desafio diário deste dia aqui", refused.Html);
        }
    }

    [Theory, OnSqlite]
    public async Task Only_the_dates_of_boards_the_server_keeps_make_daily_boards(StoreKind store)
    {
        await using var server = await RankingTestServer.StartAsync(store);
        var client = OnServerDate(server);
        // Each name breaks one rule: an unknown board, an unpadded month, trailing text, no date,
        // no board, an impossible date, and the wrong letter case.
        string[] names =
        [
            "Nowhere-daily-2027-01-10", "Quillmoor-daily-2027-1-10", "Quillmoor-daily-2027-01-10x", "Quillmoor-daily-", "-daily-2027-01-10",
            "Quillmoor-daily-2027-02-30", "quillmoor-daily-2027-01-10",
        ];
        foreach (var name in names)
            Assert.Equal("Unknown board in table.", (await client.InsertAsync("Ana", 1, table: name)).Message);
        // The second board the server keeps is accepted with the same date, so the refusals above
        // come from the names themselves.
        Assert.False((await client.InsertAsync("Ana", 1, table: DailyBoards.NameOf(RankingTestServer.OtherBoard, ServerToday))).IsError);
    }
}
