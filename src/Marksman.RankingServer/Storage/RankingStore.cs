using System.Data.Common;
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
        "ORDER BY score DESC, timer, reached_at, id LIMIT @limit OFFSET @offset";

    private const string RecordColumns = "id, name, score, timer";

    public static RankingStore Create(RankingSettings settings, IPlayerIdSource ids) => settings.Provider switch
    {
        StoreProvider.Sqlite => new SqliteRankingStore(settings.SqlitePath, ids),
        StoreProvider.Postgres => new PostgresRankingStore(settings.PostgresConnectionString!, ids),
        _ => throw new InvalidOperationException($"No store for provider {settings.Provider}."),
    };

    protected DbDataSource DataSource => dataSource;

    /// <summary>Creates the tables and index when missing; safe to run from several servers at once.</summary>
    public abstract Task InitializeAsync(CancellationToken cancellationToken);

    /// <summary>A query returning the next value of the ever-growing "reached at" sequence, inside a write transaction.</summary>
    protected abstract string NextReachedSql { get; }

    public async Task<PlayerRecord> InsertAsync(string board, string name, int score, int timer, CancellationToken cancellationToken)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);

        // An identifier once issued stays in ranking_issued_ids even after a delete, so it is never handed out again.
        int id;
        do
        {
            id = ids.Next();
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
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
        var found = await QueryAsync(connection, null, $"SELECT {RecordColumns} FROM ranking_players WHERE id = @id AND board = @board",
            cancellationToken, ("@id", id), ("@board", board));
        return found.Count == 0 ? null : found[0];
    }

    /// <summary>Ranks <paramref name="offset"/> onwards (0-based), at most <paramref name="limit"/> records, in ranking order.</summary>
    public async Task<IReadOnlyList<PlayerRecord>> SelectPageAsync(string board, int offset, int limit, CancellationToken cancellationToken)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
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
    /// Keeps the best score: a strictly higher score replaces score, time value and "reached at"; anything else changes nothing.
    /// Returns the stored record, or null when no player has this identifier and name on the board.
    /// </summary>
    public async Task<PlayerRecord?> UpdateAsync(string board, int id, string name, int score, int timer, CancellationToken cancellationToken)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        var reached = await NextReachedAsync(connection, transaction, cancellationToken);
        await ExecuteAsync(connection, transaction,
            "UPDATE ranking_players SET score = @score, timer = @timer, reached_at = @reached " +
            "WHERE id = @id AND board = @board AND name = @name AND score < @score",
            cancellationToken, ("@score", score), ("@timer", timer), ("@reached", reached), ("@id", id), ("@board", board), ("@name", name));
        var found = await QueryAsync(connection, transaction,
            $"SELECT {RecordColumns} FROM ranking_players WHERE id = @id AND board = @board AND name = @name",
            cancellationToken, ("@id", id), ("@board", board), ("@name", name));
        await transaction.CommitAsync(cancellationToken);
        return found.Count == 0 ? null : found[0];
    }

    /// <summary>Removes the player; returns false when there was none. The identifier stays issued.</summary>
    public async Task<bool> DeleteAsync(string board, int id, CancellationToken cancellationToken)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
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

    protected static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql,
        CancellationToken cancellationToken, params (string Name, object Value)[] parameters)
    {
        await using var command = CreateCommand(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancellationToken);
    }

    private async Task<long> NextReachedAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken)
    {
        await using var command = CreateCommand(connection, transaction, NextReachedSql, []);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancellationToken), System.Globalization.CultureInfo.InvariantCulture);
    }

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
