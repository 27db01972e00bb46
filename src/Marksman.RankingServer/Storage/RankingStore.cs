using System.Data.Common;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Marksman.RankingServer.Storage;

/// <summary>
/// The ranking tables, shared by SQLite and PostgreSQL. Boards are values in one schema; every statement is parameterised.
/// Each write is committed before its method returns, so a reply always follows a durable write.
/// </summary>
public abstract class RankingStore(DbDataSource dataSource, IPlayerIdSource ids) : IAsyncDisposable
{
    /// <summary>The ranking order; the covering index "ranking_players_order" serves it without a sort.</summary>
    internal const string SelectPageSql =
        "SELECT id, name, score, timer FROM ranking_players WHERE board = @board " +
        "ORDER BY score DESC, reached_at, id LIMIT @limit OFFSET @offset";

    private const string RecordColumns = "id, name, score, timer";

    private const string SelectOwnSql = $"SELECT {RecordColumns} FROM ranking_players WHERE id = @id AND board = @board AND name = @name";

    public static RankingStore Create(RankingSettings settings, IPlayerIdSource ids) => settings.Provider switch
    {
        StoreProvider.Sqlite => new SqliteRankingStore(settings.SqlitePath, ids),
        StoreProvider.Postgres => new PostgresRankingStore(settings.PostgresConnectionString!, ids, settings.PostgresPoolSize),
        _ => throw new InvalidOperationException($"No store for provider {settings.Provider}."),
    };

    /// <summary>The schema version this server writes: the number of <see cref="Migrations"/>.</summary>
    public int SchemaVersion => Migrations.Count;

    protected DbDataSource DataSource => dataSource;

    /// <summary>
    /// The schema's history: entry i takes a database from version i to i + 1. Version 1 is the schema of the
    /// servers from before "ranking_schema" existed, so their databases are recognised as version 1 and carried on.
    /// </summary>
    protected abstract IReadOnlyList<string> Migrations { get; }

    /// <summary>A query returning the next value of the ever-growing "reached at" sequence, inside a write transaction.</summary>
    protected abstract string NextReachedSql { get; }

    /// <summary>A query returning 1 when "ranking_players" exists, 0 when it does not.</summary>
    protected abstract string PlayersTableExistsSql { get; }

    /// <summary>
    /// Brings the schema to <see cref="SchemaVersion"/> in place, in one transaction; safe to run from several
    /// servers at once. Refuses a database written by a newer server.
    /// </summary>
    public virtual async Task InitializeAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        await LockSchemaAsync(connection, transaction, cancellationToken);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS ranking_schema (version integer NOT NULL)", cancellationToken);
        var stored = await ScalarAsync(connection, transaction, "SELECT max(version) FROM ranking_schema", cancellationToken);
        int version;
        if (stored is null or DBNull)
        {
            version = Convert.ToInt32(await ScalarAsync(connection, transaction, PlayersTableExistsSql, cancellationToken), CultureInfo.InvariantCulture);
            await ExecuteAsync(connection, transaction, "INSERT INTO ranking_schema (version) VALUES (@version)", cancellationToken, ("@version", version));
        }
        else
        {
            version = Convert.ToInt32(stored, CultureInfo.InvariantCulture);
        }
        if (version > SchemaVersion)
        {
            throw new InvalidOperationException($"The ranking database has schema version {version}; this server knows up to {SchemaVersion}.");
        }
        var migrated = version < SchemaVersion;
        for (; version < SchemaVersion; version++)
        {
            await ExecuteUntimedAsync(connection, transaction, Migrations[version], cancellationToken);
        }
        await ExecuteAsync(connection, transaction, "UPDATE ranking_schema SET version = @version", cancellationToken, ("@version", version));
        await transaction.CommitAsync(cancellationToken);
        if (migrated)
        {
            await AfterMigrationAsync(connection, cancellationToken);
        }
    }

    /// <summary>Upkeep a store needs once a migration has rewritten its tables, outside the migration's transaction.</summary>
    protected virtual Task AfterMigrationAsync(DbConnection connection, CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>Whether the database answers and holds the ranking schema; for the readiness check.</summary>
    public async Task<bool> IsReadyAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        // Touches the players' table too, so a database that lost it is not reported ready.
        var version = await ScalarAsync(connection, null,
            "SELECT (SELECT max(version) FROM ranking_schema) + (SELECT count(*) FROM (SELECT 1 FROM ranking_players LIMIT 1) AS one) * 0",
            cancellationToken);
        return version is not (null or DBNull) && Convert.ToInt32(version, CultureInfo.InvariantCulture) == SchemaVersion;
    }

    public async Task<PlayerRecord> InsertAsync(string board, string name, int score, int timer, CancellationToken cancellationToken)
    {
        using var turn = await WriterTurnAsync(cancellationToken);
        await using var connection = await OpenAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);

        // An identifier once issued stays in ranking_issued_ids even after a delete, so it is never handed out again.
        int id;
        do
        {
            id = ids.NextId();
        }
        while (await ExecuteAsync(connection, transaction, "INSERT INTO ranking_issued_ids (id) VALUES (@id) ON CONFLICT DO NOTHING", cancellationToken, ("@id", id)) == 0);

        var reached = await NextReachedAsync(connection, transaction, cancellationToken);
        await ExecuteAsync(connection, transaction,
            "INSERT INTO ranking_players (id, board, name, score, timer, reached_at) VALUES (@id, @board, @name, @score, @timer, @reached)",
            cancellationToken, ("@id", id), ("@board", board), ("@name", name), ("@score", score), ("@timer", timer), ("@reached", reached));
        await transaction.CommitAsync(cancellationToken);
        return new PlayerRecord(id, name, score, timer);
    }

    public async Task<PlayerRecord?> SelectAsync(string board, int id, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        var found = await QueryAsync(connection, null, $"SELECT {RecordColumns} FROM ranking_players WHERE id = @id AND board = @board",
            cancellationToken, ("@id", id), ("@board", board));
        return found.Count == 0 ? null : found[0];
    }

    /// <summary>Ranks <paramref name="offset"/> onwards (0-based), at most <paramref name="limit"/> records, in ranking order.</summary>
    public async Task<IReadOnlyList<PlayerRecord>> SelectPageAsync(string board, int offset, int limit, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        return await QueryAsync(connection, null, SelectPageSql, cancellationToken, ("@board", board), ("@limit", limit), ("@offset", offset));
    }

    /// <summary>The whole board in ranking order, read as one query of the page statement and streamed, so memory stays flat.</summary>
    internal async IAsyncEnumerable<PlayerRecord> ReadBoardAsync(string board, [EnumeratorCancellation] CancellationToken cancellationToken)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
        await using var command = CreateCommand(connection, null, SelectPageSql, [("@board", board), ("@limit", int.MaxValue), ("@offset", 0)]);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        while (await reader.ReadAsync(cancellationToken))
        {
            yield return ReadRecord(reader);
        }
    }

    /// <summary>
    /// Keeps the best score: a strictly higher score replaces score, time value and "reached at"; anything else changes
    /// nothing and takes no write transaction. Returns the stored record, or null when no player has this identifier and
    /// name on the board.
    /// </summary>
    public async Task<PlayerRecord?> UpdateAsync(string board, int id, string name, int score, int timer, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        var stored = await QueryAsync(connection, null, SelectOwnSql, cancellationToken, ("@id", id), ("@board", board), ("@name", name));
        if (stored.Count == 0 || stored[0].Score >= score)
        {
            return stored.Count == 0 ? null : stored[0];
        }

        using var turn = await WriterTurnAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        var reached = await NextReachedAsync(connection, transaction, cancellationToken);
        await ExecuteAsync(connection, transaction,
            "UPDATE ranking_players SET score = @score, timer = @timer, reached_at = @reached " +
            "WHERE id = @id AND board = @board AND name = @name AND score < @score",
            cancellationToken, ("@score", score), ("@timer", timer), ("@reached", reached), ("@id", id), ("@board", board), ("@name", name));
        var found = await QueryAsync(connection, transaction, SelectOwnSql, cancellationToken, ("@id", id), ("@board", board), ("@name", name));
        await transaction.CommitAsync(cancellationToken);
        return found.Count == 0 ? null : found[0];
    }

    /// <summary>Removes the player; returns false when there was none. The identifier stays issued.</summary>
    public async Task<bool> DeleteAsync(string board, int id, CancellationToken cancellationToken)
    {
        using var turn = await WriterTurnAsync(cancellationToken);
        await using var connection = await OpenAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        var removed = await ExecuteAsync(connection, transaction, "DELETE FROM ranking_players WHERE id = @id AND board = @board",
            cancellationToken, ("@id", id), ("@board", board));
        await transaction.CommitAsync(cancellationToken);
        return removed > 0;
    }

    public virtual async ValueTask DisposeAsync()
    {
        await dataSource.DisposeAsync();
        GC.SuppressFinalize(this);
    }

    /// <summary>A pooled connection, set up for this store's use.</summary>
    protected virtual async Task<DbConnection> OpenAsync(CancellationToken cancellationToken) =>
        await dataSource.OpenConnectionAsync(cancellationToken);

    /// <summary>
    /// Held for each write transaction. A store whose database takes one writer at a time queues this server's writers
    /// here, in order, rather than have them poll the database's lock; null where writers run side by side.
    /// </summary>
    protected virtual ValueTask<IDisposable?> WriterTurnAsync(CancellationToken cancellationToken) => ValueTask.FromResult<IDisposable?>(null);

    /// <summary>Keeps other servers out of the schema until this transaction ends; a store whose transactions already do that does nothing.</summary>
    protected virtual Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken) => Task.CompletedTask;

    protected static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql,
        CancellationToken cancellationToken, params (string Name, object Value)[] parameters)
    {
        await using var command = CreateCommand(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancellationToken);
    }

    /// <summary>For a migration or upkeep that rewrites a whole table: as long as it takes, never the default 30 s.</summary>
    protected static async Task ExecuteUntimedAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellationToken)
    {
        await using var command = CreateCommand(connection, transaction, sql, []);
        command.CommandTimeout = 0;
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellationToken)
    {
        await using var command = CreateCommand(connection, transaction, sql, []);
        return await command.ExecuteScalarAsync(cancellationToken);
    }

    private async Task<long> NextReachedAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken) =>
        Convert.ToInt64(await ScalarAsync(connection, transaction, NextReachedSql, cancellationToken), CultureInfo.InvariantCulture);

    private static async Task<List<PlayerRecord>> QueryAsync(DbConnection connection, DbTransaction? transaction, string sql,
        CancellationToken cancellationToken, params (string Name, object Value)[] parameters)
    {
        await using var command = CreateCommand(connection, transaction, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        var records = new List<PlayerRecord>();
        while (await reader.ReadAsync(cancellationToken))
        {
            records.Add(ReadRecord(reader));
        }
        return records;
    }

    /// <summary>A row of the record columns, in their order.</summary>
    private static PlayerRecord ReadRecord(DbDataReader reader) =>
        new(reader.GetInt32(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3));

    private static DbCommand CreateCommand(DbConnection connection, DbTransaction? transaction, string sql, (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
