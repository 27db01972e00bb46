/*
 * Supplies a test's rows for SQLite, optionally combined with named cases.
 */
namespace Marksman.RankingServer.Tests.Support;

[AttributeUsage(AttributeTargets.Method)]
public sealed class OnSqliteAttribute(string? cases = null) : StoreDataAttribute(StoreKind.Sqlite, cases);
