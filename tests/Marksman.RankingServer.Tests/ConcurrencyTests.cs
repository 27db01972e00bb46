/*
 * Puts the ranking service under competing writers and checks that the stored board agrees with
 * the answers the clients got. One test spreads 150 clients over three hosts on one PostgreSQL
 * database, gathers their answers in concurrent collections while the load runs, and asserts only
 * after every client has finished. The other takes a database lock on a connection of its own
 * through WriteLock and expects an update with a lower score to be answered before that lock is
 * released.
 */
using System.Collections.Concurrent;
using System.Data.Common;
using System.Globalization;
using Marksman.Ranking.Shared;
using Marksman.RankingServer.Tests.Support;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Marksman.RankingServer.Tests;

public sealed class ConcurrencyTests
{
    [Theory, OnPostgres]
    public async Task Three_instances_on_one_database_under_150_clients_lose_no_update_repeat_no_identifier_and_keep_pages_in_order(StoreKind store)
    {
        await using var server = await RankingTestServer.StartAsync(store);
        // Each instance is a host of its own, with its own connection pool, on the one database.
        RankingClient[] instances = [server.Client, server.ClientWith("Test:Instance", "2"), server.ClientWith("Test:Instance", "3")];
        var seeded = new List<Dado>();
        for (var i = 0; i < 20; i++)
        {
            seeded.Add(await instances[i % 3].InsertOkAsync($"P{i:00}", 0));
        }
        // Holds the highest acknowledged score per player id, starting at the seeded 0; the final
        // board is compared with it.
        var best = new ConcurrentDictionary<int, int>(seeded.Select(player => KeyValuePair.Create(player.Id(), 0)));
        var inserted = new ConcurrentQueue<Dado>();
        var problems = new ConcurrentQueue<string>();

        await Task.WhenAll(Enumerable.Range(0, 150).Select(clientNumber => Task.Run(async () =>
        {
            // A fixed seed per client repeats its choices from run to run, though the interleaving
            // of clients still varies.
            var random = new Random(clientNumber);
            var client = instances[clientNumber % 3];
            for (var i = 0; i < 12; i++)
            {
                var score = random.Next(60);
                switch (random.Next(3))
                {
                    case 0:
                        // Client 7 in round 3 inserts N007-03, so no two inserts share a name and
                        // the board can be keyed by name below.
                        var insert = await client.InsertAsync($"N{clientNumber:000}-{i:00}", score);
                        if (insert.IsError) problems.Enqueue($"Insert {(int)insert.Http} {insert.Message}");
                        else inserted.Enqueue(insert.Only);
                        break;
                    case 1:
                        // All 150 clients draw from the same 20 players, so updates to one row
                        // collide often.
                        var player = seeded[random.Next(seeded.Count)];
                        var update = await client.UpdateAsync(player.Id(), player.playerName, score);
                        // Answers may arrive in any order, so the maximum is kept: 40 followed by
                        // 25 leaves 40. The delegate may run again under contention, which does no
                        // harm because it only computes a value.
                        if (update.IsError) problems.Enqueue($"Update {(int)update.Http} {update.Message}");
                        else best.AddOrUpdate(player.Id(), score, (_, old) => Math.Max(old, score));
                        break;
                    default:
                        var from = random.Next(100);
                        var page = await client.SelectAllAsync(from, from + 99);
                        // Compared as numbers, since as text "9" would sort above "10".
                        var scores = page.Records.Select(record => int.Parse(record.playerScore, CultureInfo.InvariantCulture)).ToArray();
                        if (page.IsError) problems.Enqueue($"SelectAll {(int)page.Http} {page.Message}");
                        else if (!scores.SequenceEqual(scores.OrderDescending())) problems.Enqueue($"SelectAll from {from} out of order");
                        break;
                }
            }
        })));

        // Checked first, so a refused request shows its own message instead of surfacing as a
        // wrong count or score further down.
        Assert.Empty(problems);
        var ids = seeded.Concat(inserted).Select(record => record.Id()).ToArray();
        Assert.Equal(ids.Length, ids.Distinct().Count());
        // Read through the second host although the writes went through all three. ToDictionary
        // throws if a name appears twice.
        var board = (await instances[1].BoardAsync()).ToDictionary(record => record.playerName);
        Assert.Equal(seeded.Count + inserted.Count, board.Count);
        // A lost update would leave a player below the best score that was acknowledged.
        Assert.All(seeded, player => Assert.Equal(best[player.Id()].ToString(CultureInfo.InvariantCulture), board[player.playerName].playerScore));
        Assert.All(inserted, player => Assert.Equal(player.playerScore, board[player.playerName].playerScore));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task An_Update_that_changes_nothing_answers_while_another_writer_holds_the_lock(StoreKind store)
    {
        await using var server = await RankingTestServer.StartAsync(store);
        var kim = await server.Client.InsertOkAsync("Kim", 30);

        Reply? answered;
        await using (await WriteLock.TakeAsync(server, kim.Id()))
        {
            var update = server.Client.UpdateAsync(kim.Id(), "Kim", 20);
            // Stays null if the four seconds pass first. The assertions wait until the block has
            // ended and the lock is gone.
            answered = await Task.WhenAny(update, Task.Delay(TimeSpan.FromSeconds(4))) == update ? await update : null;
        }

        Assert.NotNull(answered);
        // The reply carries the stored 30, not the 20 that was sent.
        Assert.Equal("30", answered.Only.playerScore);
    }

    /// <summary>Another writer in the middle of a transaction: SQLite's write lock, or PostgreSQL's lock on the player's row.</summary>
    private sealed class WriteLock(DbConnection connection, DbTransaction transaction) : IAsyncDisposable
    {
        public static async Task<WriteLock> TakeAsync(RankingTestServer server, int id)
        {
            DbConnection connection = server.Store == StoreKind.Sqlite
                ? new SqliteConnection($"Data Source={server.Settings["Ranking:SqlitePath"]};Pooling=False")
                : new NpgsqlConnection(server.Settings["ConnectionStrings:Ranking"]);
            await connection.OpenAsync();
            var transaction = await connection.BeginTransactionAsync();
            await using var command = connection.CreateCommand();
            command.Transaction = transaction;
            // Setting timer to itself needs the write lock but alters no value. The id is an int,
            // so joining it into the text cannot change the statement.
            command.CommandText = server.Store == StoreKind.Sqlite
                ? "UPDATE ranking_players SET timer = timer WHERE id = " + id.ToString(CultureInfo.InvariantCulture)
                : "SELECT 1 FROM ranking_players WHERE id = " + id.ToString(CultureInfo.InvariantCulture) + " FOR UPDATE";
            await command.ExecuteNonQueryAsync();
            // The connection and the open transaction now belong to the WriteLock; the lock lasts
            // until it is disposed.
            return new WriteLock(connection, transaction);
        }

        public async ValueTask DisposeAsync()
        {
            // The rollback ends the transaction and so frees the lock; the connection must still
            // be open for it, hence this order.
            await transaction.RollbackAsync();
            await transaction.DisposeAsync();
            await connection.DisposeAsync();
        }
    }
}
