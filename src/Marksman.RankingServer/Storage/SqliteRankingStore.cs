/*
 * Supplies the SQLite side of RankingStore: a pooled data source on one file, the schema and a
 * counter row standing in for a sequence. InitializeAsync must run before the inherited reads and
 * writes, as it creates the folder, switches the journal mode and creates the tables. DisposeAsync
 * closes the data source first and then empties the connection pool.
 */
using Microsoft.Data.Sqlite;

namespace Marksman.RankingServer.Storage;

/// <summary>One SQLite file in WAL mode: readers never wait for the writer, and a commit is on disk before it returns.</summary>
public sealed class SqliteRankingStore(string path, IPlayerIdSource ids)
    : RankingStore(SqliteFactory.Instance.CreateDataSource(ConnectionString(path)), ids)
{
    /// <summary>
    /// The CHECK limits ranking_counter to one row, and INSERT OR IGNORE keeps its count when the
    /// server restarts. The index ends with name so that a page can be read from the index alone.
    /// </summary>
    private const string SchemaSql = """
        CREATE TABLE IF NOT EXISTS ranking_issued_ids (id INTEGER PRIMARY KEY);
        CREATE TABLE IF NOT EXISTS ranking_players (
            id INTEGER PRIMARY KEY,
            board TEXT NOT NULL,
            name TEXT NOT NULL,
            score INTEGER NOT NULL,
            timer INTEGER NOT NULL,
            reached_at INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS ranking_players_order
            ON ranking_players (board, score DESC, timer, reached_at, id, name);
        CREATE TABLE IF NOT EXISTS ranking_counter (id INTEGER PRIMARY KEY CHECK (id = 1), reached INTEGER NOT NULL);
        INSERT OR IGNORE INTO ranking_counter (id, reached) VALUES (1, 0);
        """;

    /// <summary>
    /// Increments and reads in one statement, so the first value is 1. A rollback also undoes the
    /// increment.
    /// </summary>
    protected override string NextReachedSql => "UPDATE ranking_counter SET reached = reached + 1 WHERE id = 1 RETURNING reached";

    public override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        // SQLite creates a missing file but not its folder. A bare file name has an empty folder
        // part and needs none.
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        await using var connection = await DataSource.OpenConnectionAsync(cancellationToken);
        // Runs before the transaction begins, because SQLite cannot switch to WAL inside one.
        await using (var journal = connection.CreateCommand())
        {
            // The journal mode is stored in the file, so setting it once covers every later connection.
            journal.CommandText = "PRAGMA journal_mode = WAL";
            var mode = (string?)await journal.ExecuteScalarAsync(cancellationToken);
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new InvalidOperationException($"SQLite file {path} cannot use WAL mode (got \"{mode}\").");
            }
        }
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        await ExecuteAsync(connection, transaction, SchemaSql, cancellationToken);
        await transaction.CommitAsync(cancellationToken);
    }

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        // Pooled connections would keep the file open after the server stops.
        using var connection = new SqliteConnection(ConnectionString(path));
        // The pool is found by connection string; this connection is never opened.
        SqliteConnection.ClearPool(connection);
    }

    /// <summary>
    /// Static because the base constructor's argument needs it. DisposeAsync relies on getting the
    /// same text for the same path.
    /// </summary>
    internal static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
    }.ToString();
}
