using System.Data.Common;
using Npgsql;

namespace Marksman.RankingServer.Storage;

/// <summary>
/// PostgreSQL for several server instances on one database; the sequence keeps "reached at" ordered across them.
/// Each instance's pool is capped, so several instances fit under the database's connection limit.
/// </summary>
public sealed class PostgresRankingStore(string connectionString, IPlayerIdSource ids, int poolSize)
    : RankingStore(CreateDataSource(connectionString, poolSize), ids)
{
    // Serialises schema changes when several instances start together.
    private const long SchemaLockKey = 0x4D61726B736D616E;

    internal static readonly string[] Steps =
    [
        """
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
        """,
        // Equal scores rank by who reached them first, no longer by the time value the game sends. Renumbering
        // "reached at" in the old order keeps every existing board as it was; new values come after all of them.
        """
        DROP INDEX ranking_players_order;
        UPDATE ranking_players AS p SET reached_at = o.r
            FROM (SELECT id, row_number() OVER (ORDER BY score DESC, timer, reached_at, id) AS r FROM ranking_players) AS o
            WHERE o.id = p.id;
        SELECT setval('ranking_reached_seq', greatest((SELECT last_value FROM ranking_reached_seq), (SELECT count(*) FROM ranking_players), 1));
        CREATE INDEX ranking_players_order ON ranking_players (board, score DESC, reached_at, id) INCLUDE (name, timer);
        """,
    ];

    protected override IReadOnlyList<string> Migrations => Steps;

    protected override string NextReachedSql => "SELECT nextval('ranking_reached_seq')";

    protected override string PlayersTableExistsSql => "SELECT CASE WHEN to_regclass('ranking_players') IS NULL THEN 0 ELSE 1 END";

    protected override Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken) =>
        ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", cancellationToken, ("@key", SchemaLockKey));

    /// <summary>
    /// A migration that renumbers rows leaves as many dead ones and clears the visibility map, so the ranking page
    /// would read the table again on every row until autovacuum came by; vacuuming now brings index-only scans back.
    /// </summary>
    protected override Task AfterMigrationAsync(DbConnection connection, CancellationToken cancellationToken) =>
        ExecuteUntimedAsync(connection, null, "VACUUM ANALYZE ranking_players", cancellationToken);

    private static NpgsqlDataSource CreateDataSource(string connectionString, int poolSize) =>
        new NpgsqlDataSourceBuilder(connectionString) { ConnectionStringBuilder = { MaxPoolSize = poolSize } }.Build();
}
