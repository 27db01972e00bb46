/*
 * Supplies the PostgreSQL side of RankingStore: the data source, the schema and the sequence
 * query. Reads and writes are inherited, and need the tables that InitializeAsync creates.
 */
using Npgsql;

namespace Marksman.RankingServer.Storage;

/// <summary>PostgreSQL for several server instances on one database; the sequence keeps "reached at" ordered across them.</summary>
public sealed class PostgresRankingStore(string connectionString, IPlayerIdSource ids)
    : RankingStore(NpgsqlDataSource.Create(connectionString), ids)
{
    // Serialises schema creation when several instances start together.
    private const long SchemaLockKey = 0x4D61726B736D616E;

    /// <summary>
    /// IF NOT EXISTS leaves an existing table as it is, so a column added here does not reach a
    /// database already created.
    /// </summary>
    private const string SchemaSql = """
        CREATE TABLE IF NOT EXISTS ranking_issued_ids (id integer PRIMARY KEY);
        CREATE TABLE IF NOT EXISTS ranking_players (
            id integer PRIMARY KEY,
            board text NOT NULL,
            name text NOT NULL,
            score integer NOT NULL,
            timer integer NOT NULL,
            reached_at bigint NOT NULL);
        CREATE INDEX IF NOT EXISTS ranking_players_order
            ON ranking_players (board, score DESC, timer, reached_at, id) INCLUDE (name);
        CREATE SEQUENCE IF NOT EXISTS ranking_reached_seq AS bigint;
        """;

    /// <summary>
    /// A rolled-back transaction does not return its number, and an update that changes nothing
    /// uses one too. Gaps are harmless because only the order counts.
    /// </summary>
    protected override string NextReachedSql => "SELECT nextval('ranking_reached_seq')";

    public override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        await using var connection = await DataSource.OpenConnectionAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        // Must come before the schema statements. A second instance waits here until the first
        // commits, then finds everything in place; the lock ends with the transaction.
        await ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", cancellationToken, ("@key", SchemaLockKey));
        await ExecuteAsync(connection, transaction, SchemaSql, cancellationToken);
        await transaction.CommitAsync(cancellationToken);
    }
}
