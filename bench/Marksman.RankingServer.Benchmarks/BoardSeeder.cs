/*
 * Generates a repeatable set of players and bulk-loads it into SQLite or PostgreSQL for the
 * ranking server benchmarks. For SQLite, the board is built once per player count in a cache
 * folder, and each run gets its own copy, which the caller hands back to DeleteRunCopy. For
 * PostgreSQL, the tables are dropped and refilled in place on each call. Both paths draw from the
 * same seeded generator and finish by setting the reached counter to the number of players.
 */
using Marksman.RankingServer.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

namespace Marksman.RankingServer.Benchmarks;

/// <summary>
/// Fills one board with players whose scores look like stages reached: most low, a few high, many ties.
/// The same seed always gives the same board, so a seeded SQLite file is kept and reused between runs. The board is
/// laid down in the first schema, so a server of any version runs on it: today's migrates it at start.
/// </summary>
public static class BoardSeeder
{
    public const string Board = RankingSettings.DefaultBoard;

    /// <summary>
    /// Seeded boards stay here between runs, while run copies are removed by DeleteRunCopy.
    /// </summary>
    public static string CacheFolder => Path.Combine(Path.GetTempPath(), "marksman-ranking-bench");

    /// <summary>A fresh copy of the seeded SQLite file, for one server run to migrate and write to.</summary>
    public static async Task<string> SqliteRunCopyAsync(int players)
    {
        var seeded = await SqliteAsync(players);
        // The process id and a new GUID keep copies of parallel runs apart; File.Copy would throw
        // on a name already taken.
        var copy = Path.Combine(CacheFolder, $"run-{Environment.ProcessId}-{Guid.NewGuid():N}.db");
        File.Copy(seeded, copy);
        return copy;
    }

    /// <summary>Removes a run copy with its WAL.</summary>
    public static void DeleteRunCopy(string path)
    {
        // The server using the copy has to be stopped first, since an open file cannot be deleted
        // on Windows. File.Delete ignores a missing file, so side files that SQLite has already
        // removed do no harm.
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
        {
            File.Delete(file);
        }
    }

    /// <summary>Returns the path of a SQLite file holding <paramref name="players"/> players, seeding it when missing.</summary>
    private static async Task<string> SqliteAsync(int players)
    {
        Directory.CreateDirectory(CacheFolder);
        // The name holds only the schema and the player count, for example
        // board-schema1-1000000.db. After a change to the seed, the score formula or the columns,
        // an old file would still be reused unless the name changes or the cache is emptied.
        var path = Path.Combine(CacheFolder, $"board-schema1-{players}.db");
        if (File.Exists(path))
        {
            return path;
        }

        // The board is built under another name and renamed when complete, so an interrupted
        // seeding never passes the File.Exists check above. Leftovers of such an attempt are
        // deleted first, side files included, because SQLite would otherwise open them again.
        var partial = path + ".partial";
        foreach (var file in new[] { partial, partial + "-wal", partial + "-shm" })
        {
            File.Delete(file);
        }
        // Without pooling, disposing the connection really closes the file. That last close folds
        // the WAL into the main file, which lets the move below and the later copies take the .db
        // file alone.
        using (var connection = new SqliteConnection(SqliteRankingStore.ConnectionString(partial) + ";Pooling=False"))
        {
            connection.Open();
            using (var schema = connection.CreateCommand())
            {
                // The journal mode cannot be switched to WAL inside a transaction, so this runs
                // before one begins. The mode is stored in the file and so carries over to the
                // copies.
                schema.CommandText = "PRAGMA journal_mode = WAL;" + SqliteRankingStore.Steps[0];
                schema.ExecuteNonQuery();
            }
            // One transaction for the whole board spares SQLite a disk sync per row.
            using var transaction = connection.BeginTransaction();
            using var issue = Prepared(connection, transaction, "INSERT INTO ranking_issued_ids (id) VALUES (@id)", "@id");
            using var insert = Prepared(connection, transaction,
                "INSERT INTO ranking_players (id, board, name, score, timer, reached_at) VALUES (@id, @board, @name, @score, @timer, @reached)",
                "@id", "@board", "@name", "@score", "@timer", "@reached");
            // The board is the same for every row, so it is bound once and only the other
            // parameters change in the loop.
            insert.Parameters["@board"].Value = Board;
            foreach (var player in Players(players))
            {
                issue.Parameters["@id"].Value = player.Id;
                issue.ExecuteNonQuery();
                insert.Parameters["@id"].Value = player.Id;
                insert.Parameters["@name"].Value = player.Name;
                insert.Parameters["@score"].Value = player.Score;
                insert.Parameters["@timer"].Value = player.Timer;
                insert.Parameters["@reached"].Value = player.Reached;
                insert.ExecuteNonQuery();
            }
            using var counter = connection.CreateCommand();
            counter.Transaction = transaction;
            // The last player has reached_at equal to the player count, so the counter continues
            // from there.
            counter.CommandText = "UPDATE ranking_counter SET reached = @reached";
            counter.Parameters.AddWithValue("@reached", (long)players);
            counter.ExecuteNonQuery();
            transaction.Commit();
        }
        File.Move(partial, path);
        return path;
    }

    /// <summary>Replaces the ranking tables of the PostgreSQL database with a board of <paramref name="players"/> players in the first schema.</summary>
    public static async Task PostgresAsync(string connectionString, int players)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        // PostgreSQL can roll back table drops too, so a failure before the commit leaves the
        // previous tables as they were.
        await using (var transaction = await connection.BeginTransactionAsync())
        {
            await using (var clear = new NpgsqlCommand(
                "DROP TABLE IF EXISTS ranking_players, ranking_issued_ids, ranking_schema; DROP SEQUENCE IF EXISTS ranking_reached_seq;" +
                PostgresRankingStore.Steps[0], connection, transaction))
            {
                await clear.ExecuteNonQueryAsync();
            }
            await using (var ids = await connection.BeginBinaryImportAsync("COPY ranking_issued_ids (id) FROM STDIN (FORMAT BINARY)"))
            {
                // Players is enumerated once for each COPY. The fixed seed makes both passes yield
                // the same ids, so the two tables agree.
                foreach (var player in Players(players))
                {
                    await ids.StartRowAsync();
                    await ids.WriteAsync(player.Id, NpgsqlDbType.Integer);
                }
                // Npgsql cancels the import if the writer is disposed without this call. The
                // writer's block must also end before the connection can take its next command.
                await ids.CompleteAsync();
            }
            await using (var rows = await connection.BeginBinaryImportAsync(
                "COPY ranking_players (id, board, name, score, timer, reached_at) FROM STDIN (FORMAT BINARY)"))
            {
                foreach (var player in Players(players))
                {
                    await rows.StartRowAsync();
                    // Binary COPY does no conversion on the server, so each type given here must
                    // match its column, and the order must match the column list.
                    await rows.WriteAsync(player.Id, NpgsqlDbType.Integer);
                    await rows.WriteAsync(Board, NpgsqlDbType.Text);
                    await rows.WriteAsync(player.Name, NpgsqlDbType.Text);
                    await rows.WriteAsync(player.Score, NpgsqlDbType.Integer);
                    await rows.WriteAsync(player.Timer, NpgsqlDbType.Integer);
                    await rows.WriteAsync(player.Reached, NpgsqlDbType.Bigint);
                }
                await rows.CompleteAsync();
            }
            // After setval, the next nextval returns the player count plus one, above every seeded
            // reached_at.
            await using (var sequence = new NpgsqlCommand("SELECT setval('ranking_reached_seq', @reached)", connection, transaction))
            {
                sequence.Parameters.AddWithValue("@reached", (long)players);
                await sequence.ExecuteNonQueryAsync();
            }
            await transaction.CommitAsync();
        }
        // Index-only scans need the visibility map that VACUUM writes.
        await using var vacuum = new NpgsqlCommand("VACUUM ANALYZE ranking_players", connection);
        await vacuum.ExecuteNonQueryAsync();
    }

    private static IEnumerable<SeedPlayer> Players(int count)
    {
        // Created inside the iterator, so each enumeration starts the same sequence afresh.
        // Adding, removing or reordering draws below changes the whole board.
        var random = new Random(20261223);
        var issued = new HashSet<int>(count);
        for (var i = 0; i < count; i++)
        {
            int id;
            // Draws again until the id is new; ids lie from 1 to int.MaxValue - 1.
            do
            {
                id = random.Next(1, int.MaxValue);
            }
            while (!issued.Add(id));
            // The fourth power pushes most scores down: a draw of 0.5 gives 0.0625 * 60 = 3.75, so
            // 3, and 0.9 gives 39. The draw stays below 1, so the highest score is 59.
            var score = (int)(Math.Pow(random.NextDouble(), 4) * 60);
            yield return new SeedPlayer(id, $"Player{i}", score, random.Next(0, 101), i + 1L);
        }
    }

    /// <summary>
    /// Builds a command that is compiled once and run for many rows. Its parameters start without a
    /// value, so the caller sets each one before executing.
    /// </summary>
    private static SqliteCommand Prepared(SqliteConnection connection, SqliteTransaction transaction, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        // Microsoft.Data.Sqlite refuses to run a command that does not carry the connection's open
        // transaction.
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        command.Prepare();
        return command;
    }
}
