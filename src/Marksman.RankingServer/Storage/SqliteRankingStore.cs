using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Marksman.RankingServer.Storage;

/// <summary>One SQLite file in WAL mode: readers never wait for the writer, and a commit is on disk before it returns.</summary>
public sealed class SqliteRankingStore(string path, IPlayerIdSource ids)
    : RankingStore(SqliteFactory.Instance.CreateDataSource(ConnectionString(path)), ids)
{
    /// <summary>
    /// How long a writer waits for another's lock inside SQLite, which retries within milliseconds; without it the
    /// provider's own retry sleeps 150 ms at a time, and concurrent writers' tails reach seconds.
    /// </summary>
    public const int BusyTimeoutMilliseconds = 5000;

    internal static readonly string[] Steps =
    [
        """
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
        """,
        // Equal scores rank by who reached them first, no longer by the time value the game sends. Renumbering
        // "reached at" in the old order keeps every existing board as it was; new values come after all of them.
        """
        DROP INDEX ranking_players_order;
        UPDATE ranking_players SET reached_at = o.r
            FROM (SELECT id, row_number() OVER (ORDER BY score DESC, timer, reached_at, id) AS r FROM ranking_players) AS o
            WHERE o.id = ranking_players.id;
        UPDATE ranking_counter SET reached = max(reached, (SELECT count(*) FROM ranking_players));
        CREATE INDEX ranking_players_order ON ranking_players (board, score DESC, reached_at, id, name, timer);
        """,
    ];

    // SQLite writes one transaction at a time; waiting here is in order and costs nothing, where waiting on the
    // file's lock is a poll that a lucky newcomer can win again and again.
    private readonly SemaphoreSlim writer = new(1, 1);

    protected override IReadOnlyList<string> Migrations => Steps;

    protected override string NextReachedSql => "UPDATE ranking_counter SET reached = reached + 1 WHERE id = 1 RETURNING reached";

    protected override string PlayersTableExistsSql => "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'ranking_players'";

    public override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        await using (var connection = await OpenAsync(cancellationToken))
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
        await base.InitializeAsync(cancellationToken);
    }

    /// <summary>Copies the database, with what its WAL holds, to <paramref name="target"/> while the server keeps running.</summary>
    public async Task BackupAsync(string target, CancellationToken cancellationToken)
    {
        await using var source = (SqliteConnection)await OpenAsync(cancellationToken);
        await using var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = target, Pooling = false }.ToString());
        copy.Open();
        source.BackupDatabase(copy);
    }

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        writer.Dispose();
        // Pooled connections would keep the file open after the server stops.
        using var connection = new SqliteConnection(ConnectionString(path));
        SqliteConnection.ClearPool(connection);
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = await base.OpenAsync(cancellationToken);
        try
        {
            await ExecuteAsync(connection, null, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}", cancellationToken);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    protected override async ValueTask<IDisposable?> WriterTurnAsync(CancellationToken cancellationToken)
    {
        await writer.WaitAsync(cancellationToken);
        return new Turn(writer);
    }

    internal static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
    }.ToString();

    private sealed class Turn(SemaphoreSlim writer) : IDisposable
    {
        public void Dispose() => writer.Release();
    }
}
