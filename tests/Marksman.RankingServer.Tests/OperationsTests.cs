/*
 * Checks the health endpoints and the request log on SQLite and on PostgreSQL. The servers come
 * from the shared class fixture, and each test asks its server for a client with the extra
 * settings it needs: a rate limit of 1, or a captured log. The log test sends four requests and
 * reads their lines back in the same order, so the requests and the expected list must stay in
 * step.
 */
using System.Net;
using System.Text.RegularExpressions;
using Marksman.RankingServer.Telemetry;
using Marksman.RankingServer.Tests.Support;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Logging;

namespace Marksman.RankingServer.Tests;

/// <summary>What an operator sees of a running server: health, metrics and the request log.</summary>
public sealed partial class OperationsTests(RankingServers servers) : IClassFixture<RankingServers>
{
    [Theory, OnSqlite, OnPostgres]
    public async Task Live_and_ready_answer_in_the_health_checks_form_without_counting_against_the_rate_limit(StoreKind store)
    {
        var server = await servers.For(store);
        // With a budget of 1 request a minute, the six health requests come first, and the closing
        // SelectAll succeeds only if none of them used it up.
        var client = server.ClientWith("Ranking:RequestsPerMinute", "1");

        var answers = new List<(HttpStatusCode, string)>();
        for (var i = 0; i < 3; i++)
        {
            foreach (var path in new[] { RankingApp.LivePath, RankingApp.ReadyPath })
            {
                using var response = await client.Http.GetAsync(path);
                answers.Add((response.StatusCode, await response.Content.ReadAsStringAsync()));
            }
        }

        Assert.All(answers, answer => Assert.Equal((HttpStatusCode.OK, "Healthy"), answer));
        Assert.False((await client.SelectAllAsync(0, 0)).IsError);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Each_request_logs_one_line_with_method_board_status_and_duration_and_never_the_player(StoreKind store)
    {
        var server = await servers.For(store);
        var log = new LogCapture();
        var client = server.ClientWith(builder => builder
            .UseSetting("Logging:LogLevel:" + RequestTelemetry.LogCategory, "Information")
            .ConfigureLogging(logging => logging.AddProvider(log)));

        var zed = await client.InsertOkAsync("Zed Secreto", 3);
        await client.UpdateAsync(zed.Id(), "Zed Secreto", 4);
        // The player was inserted on the default board, so asking for it on the other one gives
        // the 404 line.
        await client.SelectAsync(zed.Id(), RankingTestServer.OtherBoard);
        await client.PostRawAsync("classe=Ranking&metodo=Steal");

        var lines = log.Messages(RequestTelemetry.LogCategory).ToArray();
        Assert.Equal(
            [("Insert", "Quillmoor", "200"), ("Update", "Quillmoor", "200"), ("Select", "Elsewhere", "404"), ("-", "-", "400")],
            lines.Select(line => RequestLine().Match(line)).Select(match => (match.Groups[1].Value, match.Groups[2].Value, match.Groups[3].Value)));
        Assert.All(lines, line => Assert.Matches(RequestLine(), line));
        Assert.DoesNotContain(log.Lines, line => line.Message.Contains(zed.playerId, StringComparison.Ordinal) || line.Message.Contains("Zed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Groups 1 to 3 are method, board and status; the duration needs exactly one decimal, as in
    /// "Insert Quillmoor 200 1.4 ms".
    /// </summary>
    [GeneratedRegex(@"^(\S+) (\S+) (\d{3}) \d+\.\d ms$")]
    private static partial Regex RequestLine();
}
