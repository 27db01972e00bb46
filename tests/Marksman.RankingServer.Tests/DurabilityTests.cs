/*
 * Kills a server process in the middle of a load of inserts, starts another on the same database
 * and checks that every insert that was answered is there. The database belongs to the
 * RankingTestServer, whose settings both processes receive, so it outlives the kill. An insert
 * that was stored but never answered is not held against the server.
 */
using System.Collections.Concurrent;
using Marksman.Ranking.Shared;
using Marksman.RankingServer.Protocol;
using Marksman.RankingServer.Tests.Support;

namespace Marksman.RankingServer.Tests;

public sealed class DurabilityTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task Killing_the_server_mid_load_loses_no_acknowledged_write(StoreKind store)
    {
        await using var database = await RankingTestServer.StartAsync(store);
        var acknowledged = new ConcurrentBag<Dado>();

        using (var server = await ServerProcess.StartAsync(database.Settings))
        {
            using var http = new HttpClient { BaseAddress = server.Address };
            var client = new RankingClient(http);
            using var stop = new CancellationTokenSource();
            // The kill comes once 50 writes are acknowledged, or once every writer has given up.
            var fiftyAcknowledged = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var writers = Enumerable.Range(0, 8).Select(writer => Task.Run(async () =>
            {
                for (var i = 0; !stop.IsCancellationRequested; i++)
                {
                    try
                    {
                        var reply = await client.InsertAsync($"W{writer}-{i}", i);
                        // Added only once the reply has been read, so the bag never holds a write
                        // the client was not told about.
                        acknowledged.Add(reply.Only);
                        // Several writers can pass 50 together; TrySetResult lets the later ones
                        // do nothing.
                        if (acknowledged.Count >= 50) fiftyAcknowledged.TrySetResult();
                    }
                    catch (Exception exception) when (exception is HttpRequestException or IOException or TaskCanceledException or System.Text.Json.JsonException)
                    {
                        // A broken request is the expected end of a writer once the process is
                        // gone. Any other exception faults its task and fails the test where the
                        // writers are awaited.
                        return;
                    }
                }
            })).ToArray();

            await Task.WhenAny(fiftyAcknowledged.Task, Task.WhenAll(writers));
            server.Kill();
            Assert.True(acknowledged.Count >= 50, "The writers stopped before the server was killed.");
            await stop.CancelAsync();
            // The bag is final only after the last writer has returned.
            await Task.WhenAll(writers);
        }

        using var restarted = await ServerProcess.StartAsync(database.Settings);
        using var check = new HttpClient { BaseAddress = restarted.Address };
        // Every writer's names are its own, so a name finds its record in the list, which shows no identifiers.
        var stored = (await new RankingClient(check).BoardAsync()).ToDictionary(record => record.playerName);
        // The list hides identifiers, so the acknowledged record takes the hidden one before the
        // whole records are compared. A name missing from the list yields the default and fails.
        Assert.All(acknowledged, record => Assert.Equal(record with { playerId = Replies.HiddenId }, stored.GetValueOrDefault(record.playerName)));
    }
}
