/*
 * Lists the databases a RankingStore can run on.
 */
namespace Marksman.RankingServer;

public enum StoreProvider
{
    Sqlite,
    Postgres,
}
