using System.Collections.Concurrent;
using System.Data.Common;

namespace Marksman.RankingServer.Telemetry;

/// <summary>
/// Logs database failures at most once per kind per <see cref="Interval"/>, with how many of that kind were not
/// logged since: an outage under load fails every request, and one line each would bury everything else.
/// </summary>
public sealed class DatabaseFailureLog(TimeProvider clock, RankingMetrics metrics, ILogger<DatabaseFailureLog> logger)
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    private readonly ConcurrentDictionary<string, Kind> kinds = new(StringComparer.Ordinal);

    public void Failed(string metodo, DbException exception)
    {
        var kind = KindOf(exception);
        metrics.DatabaseError(kind);
        var state = kinds.GetOrAdd(kind, _ => new Kind());
        var now = clock.GetTimestamp();
        int unlogged;
        lock (state)
        {
            if (state.LoggedAt is { } last && clock.GetElapsedTime(last, now) < Interval)
            {
                state.Unlogged++;
                return;
            }
            state.LoggedAt = now;
            unlogged = state.Unlogged;
            state.Unlogged = 0;
        }
        RankingLog.DatabaseFailed(logger, metodo, kind, exception.Message, unlogged);
    }

    /// <summary>The exception's type and the database's own error code, never its variable text.</summary>
    internal static string KindOf(DbException exception) => exception switch
    {
        Npgsql.PostgresException postgres => $"postgres-{postgres.SqlState}",
        Microsoft.Data.Sqlite.SqliteException sqlite => $"sqlite-{sqlite.SqliteErrorCode}",
        _ => exception.GetType().Name,
    };

    private sealed class Kind
    {
        public long? LoggedAt;
        public int Unlogged;
    }
}
