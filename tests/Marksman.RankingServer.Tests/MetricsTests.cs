/*
 * Measures counters by difference: a test scrapes, sends a known set of requests, scrapes again
 * and compares the two texts. Requests builds the pattern for one combination of method and
 * status, and Added subtracts the value found before from the one found after. Each pattern must
 * capture the number in its first group, since that is where Value reads it.
 */
using System.Net;
using System.Text.RegularExpressions;
using Marksman.RankingServer.Tests.Support;
using Microsoft.AspNetCore.Hosting;

namespace Marksman.RankingServer.Tests;

/// <summary>
/// The meter is one per name in a process, so every test host's requests reach every scrape: these tests run alone
/// and look at what their own requests added between two scrapes.
/// </summary>
[Collection(MeterTestsRunAlone.Name)]
public sealed class MetricsTests
{
    /// <summary>
    /// The port must match the MetricsUrl setting in both tests.
    /// </summary>
    private const string ScrapeUrl = "http://localhost:9464" + RankingApp.MetricsPath;

    [Theory, OnSqlite, OnPostgres]
    public async Task Metrics_are_scraped_on_the_metrics_port_only_and_count_requests_by_method_status_and_refusal(StoreKind store)
    {
        await using var server = await RankingTestServer.StartAsync(store);
        // Six requests fit in the minute: the insert, the update and four reads, one of them
        // invalid. The seventh is refused with 429. The first scrape does not use up any of the
        // six.
        var client = server.ClientWith(builder => builder
            .UseSetting("Ranking:MetricsUrl", "http://127.0.0.1:9464")
            .UseSetting("Ranking:RequestsPerMinute", "6"));
        var before = await ScrapeAsync(client);

        var ann = await client.InsertOkAsync("Metrica", 5);
        await client.UpdateAsync(ann.Id(), "Metrica", 6);
        await client.SelectAllAsync(0, 9);
        await client.SelectAllAsync(0, 9);
        await client.SelectAllAsync(-1, 9);
        await client.SelectAllAsync(0, 9);
        var limited = await client.SelectAllAsync(0, 9);
        var after = await ScrapeAsync(client);
        // The same path on the client's ordinary address must not be served.
        using var publicPort = await client.Http.GetAsync(RankingApp.MetricsPath);

        Assert.Equal(HttpStatusCode.TooManyRequests, limited.Http);
        Assert.Equal(HttpStatusCode.NotFound, publicPort.StatusCode);
        Assert.Equal(1, Added(before, after, Requests("Insert", 200)));
        Assert.Equal(1, Added(before, after, Requests("Update", 200)));
        // The two reads before the invalid one and the one after it.
        Assert.Equal(3, Added(before, after, Requests("SelectAll", 200)));
        Assert.Equal(1, Added(before, after, Requests("SelectAll", 400)));
        // A request refused by the limit is counted under "-" and not under the method it asked
        // for.
        Assert.Equal(1, Added(before, after, Requests("-", 429)));
        Assert.Equal(1, Added(before, after, "^ranking_rate_limit_refusals_total\\{[^}]*\\} (\\d+)"));
        // Neither player names nor identifiers may appear in the metrics.
        Assert.DoesNotContain("Metrica", after);
        Assert.DoesNotContain(ann.playerId, after);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_database_failure_is_counted_by_kind(StoreKind store)
    {
        await using var server = await RankingTestServer.StartAsync(store);
        var client = server.ClientWith("Ranking:MetricsUrl", "http://127.0.0.1:9464");
        await client.InsertOkAsync("Ada", 1);
        // Broken only after an insert has succeeded, so the failures come from a store that was
        // already working.
        await server.BreakAsync();
        var before = await ScrapeAsync(client);

        await client.SelectAllAsync(0, 9);
        await client.InsertAsync("Bo", 1);
        var after = await ScrapeAsync(client);

        // The kind joins the database's name to its own error code, so the two stores expect
        // different labels.
        var kind = store == StoreKind.Sqlite ? "sqlite-1" : "postgres-42P01";
        // One read and one write fail, and both count under the same kind.
        Assert.Equal(2, Added(before, after, $"^ranking_database_errors_total\\{{[^}}]*kind=\"{kind}\"[^}}]*\\}} (\\d+)"));
    }

    private static async Task<string> ScrapeAsync(RankingClient client)
    {
        using var scrape = await client.Http.GetAsync(ScrapeUrl);
        Assert.Equal(HttpStatusCode.OK, scrape.StatusCode);
        return await scrape.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// The count of the duration histogram is the number of requests. The pattern needs metodo to
    /// come before status in the labels, and [^}]* keeps the match inside one set of labels.
    /// </summary>
    private static string Requests(string metodo, int status) =>
        $"^ranking_request_duration_seconds_count\\{{[^}}]*metodo=\"{Regex.Escape(metodo)}\"[^}}]*status=\"{status}\"[^}}]*\\}} (\\d+)";

    private static long Added(string before, string after, string pattern) => Value(after, pattern) - Value(before, pattern);

    private static long Value(string scrape, string pattern)
    {
        // Multiline lets ^ match at the start of each line. Only the first matching line is read,
        // and a series not yet listed counts as 0, so its first request still gives a difference
        // of 1.
        var match = Regex.Match(scrape, pattern, RegexOptions.Multiline);
        return match.Success ? long.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }
}
