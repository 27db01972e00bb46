namespace Marksman.RankingServer.Tests.Support;

/// <summary>Like <see cref="OnSqliteAttribute"/> on PostgreSQL; the rows are skipped, with the reason, when no server is configured.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnPostgresAttribute : StoreDataAttribute
{
    public OnPostgresAttribute(string? cases = null)
        : base(StoreKind.Postgres, cases)
    {
        Skip = PostgresEnvironment.SkipReason;
    }
}
