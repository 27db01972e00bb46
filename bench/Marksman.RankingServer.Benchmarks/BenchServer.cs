using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Marksman.RankingServer.Benchmarks;

/// <summary>The real server as its own process on a free loopback port, as it would be deployed.</summary>
public sealed partial class BenchServer : IDisposable
{
    private readonly Process process;

    private BenchServer(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    public Uri Endpoint => new(Address, RankingApp.EndpointPath);

    /// <summary>The server built with this benchmark.</summary>
    public static string CurrentBuild => typeof(RankingApp).Assembly.Location;

    /// <summary>
    /// Starts the server built as <paramref name="serverDll"/> (another version's, to compare) on SQLite when
    /// <paramref name="postgres"/> is null, otherwise on that PostgreSQL database.
    /// </summary>
    public static async Task<BenchServer> StartAsync(string serverDll, string? sqlitePath, string? postgres)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(serverDll);
        start.ArgumentList.Add("--urls=http://127.0.0.1:0");
        start.Environment["Ranking__Provider"] = postgres is null ? "Sqlite" : "Postgres";
        if (postgres is null)
        {
            start.Environment["Ranking__SqlitePath"] = sqlitePath;
        }
        else
        {
            start.Environment["ConnectionStrings__Ranking"] = postgres;
        }
        start.Environment["Ranking__RequestsPerMinute"] = "1000000000";
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        start.Environment["Logging__LogLevel__Microsoft.Hosting.Lifetime"] = "Information";

        var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (ListeningLine().Match(line) is { Success: true } match)
            {
                _ = process.StandardOutput.BaseStream.CopyToAsync(Console.OpenStandardError(), CancellationToken.None);
                return new BenchServer(process, new Uri(match.Groups[1].Value));
            }
            Console.Error.WriteLine(line);
        }
        process.Kill(entireProcessTree: true);
        throw new InvalidOperationException($"The ranking server exited with {process.ExitCode} before listening.");
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    [GeneratedRegex(@"Now listening on: (http://\S+)")]
    private static partial Regex ListeningLine();
}
