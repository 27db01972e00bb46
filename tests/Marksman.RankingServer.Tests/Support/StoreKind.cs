/*
 * Selects the database a test server runs on: SQLite or PostgreSQL.
 */
namespace Marksman.RankingServer.Tests.Support;

public enum StoreKind
{
    Sqlite,
    Postgres,
}
