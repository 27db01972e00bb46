/*
 * Starts the server on a database in the first schema and checks, through its replies and by
 * direct SQL, that migration keeps the lists, the issued identifiers and the order of ties.
 * LayDownGoldenAsync prepares that database from the golden file: SQLite gets a copy, while
 * PostgreSQL gets the first schema step and then the file's rows one by one. New scores are added
 * afterwards to show that they rank behind the migrated ones, and a second host then reads the
 * same board.
 */
using System.Globalization;
using Marksman.Ranking.Shared;
using Marksman.RankingServer.Storage;
using Marksman.RankingServer.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Marksman.RankingServer.Tests;

/// <summary>A database written before the schema had versions is carried to today's schema in place, its boards unchanged.</summary>
public sealed class MigrationTests
{
    /// <summary>
    /// These identifiers are rows of the golden file. Gone is listed among the issued ones but has
    /// no player, so selecting it fails.
    /// </summary>
    private const int Ann = 1107458444;
    private const int Gil = 1983551501;
    private const int Gone = 87753956;

    private static readonly string Golden = Path.Combine(AppContext.BaseDirectory, "Golden", "ranking-schema1.db");

    /// <summary>The board as the server that wrote the golden file listed it (see Golden/README.md).</summary>
    private static readonly (string Name, string Score, string Timer)[] Quillmoor =
    [
        ("Hugo", "59", "50"), ("Cat", "12", "90"), ("Fay", "10", "0"), ("Bob", "10", "20"),
        ("Ann", "10", "50"), ("Eli", "10", "50"), ("Dee", "10", "50"), ("Gil ção", "0", "50"),
    ];

    /// <summary>
    /// Both tie on score and timer, so their order depends on what else the database keeps about
    /// them.
    /// </summary>
    private static readonly (string Name, string Score, string Timer)[] Elsewhere = [("Out", "99", "0"), ("Two", "99", "0")];

    [Theory, OnSqlite, OnPostgres]
    public async Task A_database_of_the_first_schema_reads_the_same_once_migrated_and_later_scores_rank_after_it(StoreKind store)
    {
        await using var server = await RankingTestServer.StartAsync(store, settings => LayDownGoldenAsync(store, settings));
        var client = server.Client;

        // The whole list is compared in order, so ties count too: Ann, Eli and Dee all have 10 and
        // 50 and must stay in that sequence.
        Assert.Equal(Quillmoor, Listed(await client.BoardAsync()));
        Assert.Equal(Elsewhere, Listed(await client.BoardAsync(RankingTestServer.OtherBoard)));
        Assert.Equal(("Ann", "10", "50"), Listed([(await client.SelectAsync(Ann)).Only])[0]);
        Assert.True((await client.SelectAsync(Gone)).IsError);
        // Convert accepts whichever integer type the store's provider returns.
        Assert.Equal(2L, Convert.ToInt64(await server.RunSqlAsync("SELECT version FROM ranking_schema"), CultureInfo.InvariantCulture));
        // The identifier of a player who is gone must still be recorded as issued after the
        // migration.
        Assert.Equal(1L, Convert.ToInt64(await server.RunSqlAsync($"SELECT count(*) FROM ranking_issued_ids WHERE id = {Gone}"), CultureInfo.InvariantCulture));

        // Scores reached after the migration come after every renumbered one.
        await client.UpdateAsync(Gil, "Gil ção", 10);
        await client.InsertOkAsync("Ivo", 10, 0);
        var board = await client.BoardAsync();
        // The five who already had 10 keep their order, Gil follows because he rose from 0 to 10
        // just now, and Ivo, inserted last, closes the tie.
        Assert.Equal(["Fay", "Bob", "Ann", "Eli", "Dee", "Gil ção", "Ivo"], board.Where(record => record.playerScore == "10").Select(record => record.playerName));

        // Another instance starting on the migrated database finds it current and changes nothing.
        var again = server.ClientWith("Ranking:AllowDelete", "false");
        Assert.Equal(board, await again.BoardAsync());
    }

    /// <summary>
    /// Leaves the identifier out, since the expected lists hold none.
    /// </summary>
    private static (string Name, string Score, string Timer)[] Listed(IEnumerable<Dado> records) =>
        [.. records.Select(record => (record.playerName, record.playerScore, record.playerTimer))];

    private static async Task LayDownGoldenAsync(StoreKind store, IReadOnlyDictionary<string, string> settings)
    {
        if (store == StoreKind.Sqlite)
        {
            // The migration then works on the copy and the golden file stays as it is. Copy throws
            // if the target already exists, so this has to come before anything creates the
            // database.
            File.Copy(Golden, settings["Ranking:SqlitePath"]);
            return;
        }

        // PostgreSQL gets the first schema and the golden file's rows as they are.
        await RankingTestServer.RunPostgresAsync(settings, PostgresRankingStore.Steps[0]);
        // Read-only, because the file is shared by the tests; without pooling it is closed as soon
        // as the connection is disposed.
        await using var golden = new SqliteConnection($"Data Source={Golden};Mode=ReadOnly;Pooling=False");
        await golden.OpenAsync();
        // Copied from their own table and not derived from the players, or Gone would be missing.
        foreach (var id in await ReadAsync(golden, "SELECT id FROM ranking_issued_ids", row => row.GetInt32(0)))
        {
            await RankingTestServer.RunPostgresAsync(settings, "INSERT INTO ranking_issued_ids (id) VALUES (@id)", ("@id", id));
        }
        // The values of reached_at are carried over unchanged, because the order of ties rests on
        // them.
        var players = await ReadAsync(golden, "SELECT id, board, name, score, timer, reached_at FROM ranking_players",
            row => (Id: row.GetInt32(0), Board: row.GetString(1), Name: row.GetString(2), Score: row.GetInt32(3), Timer: row.GetInt32(4), Reached: row.GetInt64(5)));
        foreach (var player in players)
        {
            await RankingTestServer.RunPostgresAsync(settings,
                "INSERT INTO ranking_players (id, board, name, score, timer, reached_at) VALUES (@id, @board, @name, @score, @timer, @reached)",
                ("@id", player.Id), ("@board", player.Board), ("@name", player.Name), ("@score", player.Score), ("@timer", player.Timer), ("@reached", player.Reached));
        }
        // The counter table is expected to hold a row; an empty one would throw here.
        var counter = (await ReadAsync(golden, "SELECT reached FROM ranking_counter", row => row.GetInt64(0)))[0];
        // PostgreSQL counts with a sequence instead of a table. After setval the next value drawn
        // is one higher, so a counter of 12 goes on with 13 and the numbering continues where the
        // file left off.
        await RankingTestServer.RunPostgresAsync(settings, "SELECT setval('ranking_reached_seq', @reached)", ("@reached", counter));
    }

    /// <summary>
    /// Reads every row into a list before returning, so the reader is closed by the time the caller
    /// writes. The row function runs while the reader stands on that row and must take its values
    /// out then.
    /// </summary>
    private static async Task<List<T>> ReadAsync<T>(SqliteConnection connection, string sql, Func<SqliteDataReader, T> row)
    {
        await using var command = new SqliteCommand(sql, connection);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync())
        {
            rows.Add(row(reader));
        }
        return rows;
    }
}
