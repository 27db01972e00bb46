/*
 * Checks the order of the board, the windows that SelectAll cuts from it and the query plan behind
 * it, on both stores. The nested fixture seeds the players, and the tests then leave them alone
 * and compare against its one Expected list, so a test that wrote a player would shift the ranks
 * for the others. The plan test opens its own connection to the server's database and explains the
 * SQL text taken from RankingStore, so a change to that query is checked as well.
 */
using Marksman.RankingServer.Storage;
using Marksman.RankingServer.Tests.Support;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Marksman.RankingServer.Tests;

public sealed class OrderingTests(OrderingTests.Board board) : IClassFixture<OrderingTests.Board>
{
    /// <summary>
    /// Cat has the best score; Ann, Bob, Eli and Dee tie on score and are ordered by who reached 10 first, whatever
    /// time value they sent: Bob's lower one counts for nothing, Dee reached 10 only by a later update, and Ann's
    /// repeat of 10 with the Update's time value 0 changes nothing.
    /// 100 fillers follow in the order they were inserted, and a player of another board never shows.
    /// </summary>
    public sealed class Board : RankingServers
    {
        /// <summary>
        /// A name's index is its zero-based rank: five named players at 0 to 4, then the fillers at
        /// 5 to 104, 105 in all.
        /// </summary>
        public static readonly string[] Expected =
            ["Cat", "Ann", "Bob", "Eli", "Dee", .. Enumerable.Range(0, 100).Select(Filler)];

        public static string Filler(int i) => $"F{i:000}";

        protected override async Task SeedAsync(RankingClient client)
        {
            // The calls are awaited one by one because their order is what decides the ties;
            // running them in parallel or moving them would change Expected.
            var ann = await client.InsertOkAsync("Ann", 10, 50);
            await client.InsertOkAsync("Bob", 10, 20);
            await client.InsertOkAsync("Cat", 12, 90);
            // Dee starts below 10, so Eli, inserted later, still gets there first and ranks ahead.
            var dee = await client.InsertOkAsync("Dee", 3, 50);
            await client.InsertOkAsync("Eli", 10, 50);
            await client.UpdateAsync(dee.Id(), "Dee", 10, 50);
            await client.UpdateAsync(ann.Id(), "Ann", 10, 0);
            // A score of 59 would put this player at rank 0 if the query did not filter by board.
            await client.InsertOkAsync("Out", 59, 0, RankingTestServer.OtherBoard);
            for (var i = 0; i < 100; i++)
            {
                await client.InsertOkAsync(Filler(i), 1, 50);
            }
        }
    }

    /// <summary>
    /// Both bounds are inclusive, so 1 to 3 gives three ranks. With 105 players, 100 to 200 leaves
    /// ranks 100 to 104, five records, and a window starting at 105 is empty yet still "ok". The
    /// window 0 to int.MaxValue spans 2147483648 ranks, one more than an int can hold, and must
    /// still be cut to 100.
    /// </summary>
    public static TheoryData<int, int, int, int> Windows => new()
    {
        // minSel, maxSel, first expected rank, count
        { 0, 0, 0, 1 },
        { 1, 3, 1, 3 },
        { 0, int.MaxValue, 0, 100 },
        { 5, 5, 5, 1 },
        { 100, 200, 100, 5 },
        { 105, 110, 105, 0 },
        { int.MaxValue, int.MaxValue, 105, 0 },
    };

    [Theory, OnSqlite, OnPostgres]
    public async Task The_board_is_ordered_by_score_then_by_who_reached_it_first(StoreKind store)
    {
        var client = await board.ClientFor(store);

        var all = await client.BoardAsync();

        // Expected is longer than the 100 records one SelectAll may return, so this also covers
        // the board beyond its first page.
        Assert.Equal(Board.Expected, all.Select(record => record.playerName));
        Assert.Equal(["12", "10", "10", "10", "10", "1"], all.Take(6).Select(record => record.playerScore));
    }

    [Theory, OnSqlite(nameof(Windows)), OnPostgres(nameof(Windows))]
    public async Task SelectAll_returns_ranks_minSel_to_maxSel_and_at_most_100(StoreKind store, int minSel, int maxSel, int first, int count)
    {
        var client = await board.ClientFor(store);

        var reply = await client.SelectAllAsync(minSel, maxSel);

        Assert.Equal("ok", reply.Status);
        Assert.Equal(Board.Expected.Skip(first).Take(count), reply.Records.Select(record => record.playerName));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_window_with_a_negative_or_reversed_bound_is_an_error(StoreKind store)
    {
        var client = await board.ClientFor(store);

        Assert.True((await client.SelectAllAsync(-1, 5)).IsError);
        // Equal bounds are valid, as the window 5 to 5 in Windows shows; the refusal starts at 5
        // to 4.
        Assert.True((await client.SelectAllAsync(5, 4)).IsError);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task The_ranking_query_reads_the_covering_index_without_sorting(StoreKind store)
    {
        var server = await board.For(store);

        var plan = store == StoreKind.Sqlite ? await SqlitePlanAsync(server) : await PostgresPlanAsync(server);

        Assert.Contains("ranking_players_order", plan);
        Assert.DoesNotContain("sort", plan.Replace("ranking_players_order", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase);
        // SQLite reports a sorting step as a temporary B-TREE, while PostgreSQL names a Sort node,
        // hence the two separate checks.
        Assert.DoesNotContain("B-TREE", plan, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(store == StoreKind.Sqlite ? "COVERING INDEX" : "Index Only Scan", plan);
    }

    private static async Task<string> SqlitePlanAsync(RankingTestServer server)
    {
        // Opens the file the running server uses; read-only mode neither changes it nor creates an
        // empty one if the path is wrong.
        await using var connection = new SqliteConnection($"Data Source={server.Settings["Ranking:SqlitePath"]};Mode=ReadOnly");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "EXPLAIN QUERY PLAN " + RankingStore.SelectPageSql;
        AddPageParameters(command);
        // SQLite returns the columns id, parent, notused and detail; the readable text is the
        // fourth, index 3.
        return await ReadPlanAsync(command, column: 3);
    }

    private static async Task<string> PostgresPlanAsync(RankingTestServer server)
    {
        await using var connection = new NpgsqlConnection(server.Settings["ConnectionStrings:Ranking"]);
        await connection.OpenAsync();
        // The SET commands last for the session, so the EXPLAIN below has to run on this same
        // connection.
        await using (var analyse = new NpgsqlCommand("ANALYZE ranking_players; SET enable_seqscan = off; SET enable_sort = off", connection))
        {
            // A board this small would be scanned whole; with scans and sorts priced out, only an index that fits can serve the order.
            await analyse.ExecuteNonQueryAsync();
        }
        await using var command = connection.CreateCommand();
        command.CommandText = "EXPLAIN " + RankingStore.SelectPageSql;
        AddPageParameters(command);
        return await ReadPlanAsync(command, column: 0);
    }

    /// <summary>
    /// Takes the common base class so that both providers share it; the names must match the
    /// placeholders in RankingStore.SelectPageSql.
    /// </summary>
    private static void AddPageParameters(System.Data.Common.DbCommand command)
    {
        foreach (var (name, value) in new (string, object)[] { ("@board", RankingClient.Board), ("@limit", 100), ("@offset", 0) })
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
    }

    /// <summary>
    /// Each plan step arrives as one row; joining them lets the caller search the whole plan as one
    /// string.
    /// </summary>
    private static async Task<string> ReadPlanAsync(System.Data.Common.DbCommand command, int column)
    {
        var lines = new List<string>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            lines.Add(reader.GetString(column));
        }
        return string.Join("\n", lines);
    }
}
