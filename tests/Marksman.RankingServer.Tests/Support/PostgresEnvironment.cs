namespace Marksman.RankingServer.Tests.Support;

/// <summary>The PostgreSQL tests run against the server named by MARKSMAN_TEST_POSTGRES, and skip without it.</summary>
internal static class PostgresEnvironment
{
    public const string VariableName = "MARKSMAN_TEST_POSTGRES";

    public static string? ConnectionString =>
        Environment.GetEnvironmentVariable(VariableName) is { Length: > 0 } value ? value : null;

    public static string? SkipReason => ConnectionString is null
        ? $"{VariableName} is not set: point it at a PostgreSQL database (see .ci/ranking-postgres.sh) to run the PostgreSQL tests."
        : null;
}
