/*
 * Checks what clients, health checks and the log show when the database fails. The first test
 * breaks the store under a running server, so it starts a server of its own instead of sharing a
 * fixture. The second calls DatabaseFailureLog directly, with a fake clock and hand-made
 * exceptions, to check how repeated failures are thinned out.
 */
using System.Diagnostics.Metrics;
using System.Net;
using Marksman.RankingServer.Telemetry;
using Marksman.RankingServer.Tests.Support;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Marksman.RankingServer.Tests;

public sealed class StoreFailureTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task A_broken_database_gets_an_error_reply_and_the_server_keeps_answering(StoreKind store)
    {
        await using var server = await RankingTestServer.StartAsync(store);
        var log = new LogCapture();
        var client = server.ClientWith(builder => builder.ConfigureLogging(logging => logging.AddProvider(log)));
        // The insert and the readiness check pass before the break, so the failures afterwards can
        // be put down to it.
        await client.InsertOkAsync("Ada", 1);
        Assert.Equal(HttpStatusCode.OK, (await client.Http.GetAsync(RankingApp.ReadyPath)).StatusCode);
        await server.BreakAsync();

        var insert = await client.InsertAsync("Bo", 2);
        var selects = new List<Reply>();
        for (var i = 0; i < 50; i++)
        {
            selects.Add(await client.SelectAllAsync(0, 10));
        }
        // A bad window still gets 400 instead of 503, so it has to be refused before the database
        // is asked.
        var bad = await client.SelectAllAsync(-1, 10);

        Assert.Equal((HttpStatusCode.ServiceUnavailable, "erro", "5"), (insert.Http, insert.Status, insert.RetryAfter));
        Assert.All(selects, select => Assert.Equal((HttpStatusCode.ServiceUnavailable, "erro", "5"), (select.Http, select.Status, select.RetryAfter)));
        Assert.Equal(HttpStatusCode.BadRequest, bad.Http);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await client.Http.GetAsync(RankingApp.ReadyPath)).StatusCode);
        // Readiness follows the database, while liveness must stay OK without it.
        Assert.Equal(HttpStatusCode.OK, (await client.Http.GetAsync(RankingApp.LivePath)).StatusCode);
        // 51 failures of one kind within the interval: one line, not one per request.
        Assert.Single(log.Messages(typeof(DatabaseFailureLog).FullName!));
    }

    [Fact]
    public void Failures_are_told_apart_by_kind_and_logged_again_once_the_interval_has_passed()
    {
        // This clock stands still until it is advanced, so all 200 failures of the loop fall
        // within one interval.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider();
        var log = new LogCapture();
        using var services = new ServiceCollection().AddMetrics().BuildServiceProvider();
        using var loggers = LoggerFactory.Create(logging => logging.AddProvider(log));
        var failures = new DatabaseFailureLog(clock, new RankingMetrics(services.GetRequiredService<IMeterFactory>()), loggers.CreateLogger<DatabaseFailureLog>());
        // The SQLite error code sets the kind, giving "sqlite-5" and "sqlite-1"; the operation's
        // name plays no part, so the later Update counts with the Inserts.
        var locked = new Microsoft.Data.Sqlite.SqliteException("database is locked", 5);
        var broken = new Microsoft.Data.Sqlite.SqliteException("no such table", 1);

        for (var i = 0; i < 100; i++)
        {
            failures.Failed("Insert", locked);
            failures.Failed("SelectAll", broken);
        }
        // Advancing by exactly the interval is enough for the next failure to be logged.
        clock.Advance(DatabaseFailureLog.Interval);
        failures.Failed("Update", locked);

        var lines = log.Lines.Select(line => line.Message).ToArray();
        // The first failure of each kind gives a line and the other 99 of each are silent. After
        // the interval the next "sqlite-5" gives the third line, which reports those 99.
        Assert.Equal(3, lines.Length);
        Assert.Contains("sqlite-5", lines[0]);
        Assert.Contains("sqlite-1", lines[1]);
        Assert.Contains("sqlite-5", lines[2]);
        Assert.Contains("99 falhas", lines[2]);
    }
}
