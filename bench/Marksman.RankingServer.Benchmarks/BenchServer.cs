using Marksman.RankingServer.Tests.Support;

namespace Marksman.RankingServer.Benchmarks;

/// <summary>The real server as its own process on a free loopback port, as it would be deployed, with the benchmarks' settings.</summary>
public sealed class BenchServer : IDisposable
{
    private readonly ServerProcess process;

    private BenchServer(ServerProcess process)
    {
        this.process = process;
    }

    public Uri Address => process.Address;

    public Uri Endpoint => new(Address, RankingApp.EndpointPath);

    /// <summary>The server built with this benchmark.</summary>
    public static string CurrentBuild => ServerProcess.CurrentBuild;

    /// <summary>
    /// Starts the server built as <paramref name="serverDll"/> (another version's, to compare) on SQLite when
    /// <paramref name="postgres"/> is null, otherwise on that PostgreSQL database.
    /// </summary>
    public static async Task<BenchServer> StartAsync(string serverDll, string? sqlitePath, string? postgres)
    {
        var settings = new Dictionary<string, string>
        {
            ["Ranking:Provider"] = postgres is null ? "Sqlite" : "Postgres",
            ["Ranking:RequestsPerMinute"] = "1000000000",
            ["Logging:LogLevel:Default"] = "Warning",
        };
        if (postgres is not null)
        {
            settings["ConnectionStrings:Ranking"] = postgres;
        }
        else if (sqlitePath is not null)
        {
            settings["Ranking:SqlitePath"] = sqlitePath;
        }
        return new BenchServer(await ServerProcess.StartAsync(settings, serverDll));
    }

    public void Dispose() => process.Dispose();
}
