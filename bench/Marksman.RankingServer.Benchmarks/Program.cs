/*
 * Load-tests the ranking server and turns the outcome into the process's exit code. A board is
 * seeded first, then the server instances start on that one database, and one timed run per client
 * count is spread over them, each printing a row. A Read workload passes when at least one run
 * meets the speed goal, a Play workload when no run got a 5xx reply. Instances and the SQLite copy
 * are cleaned up even when a run throws.
 */
using System.CommandLine;
using System.Diagnostics;
using BenchmarkDotNet.Running;
using Marksman.RankingServer.Benchmarks;

// "bdn [BenchmarkDotNet arguments]" runs the per-request benchmarks; anything else is the load run.
if (args.Length > 0 && args[0] == "bdn")
{
    // The first argument is cut off, so BenchmarkDotNet sees only its own: "bdn --filter *Http*"
    // passes on "--filter *Http*".
    BenchmarkSwitcher.FromAssembly(typeof(SelectAllBenchmarks).Assembly).Run(args[1..]);
    return 0;
}

var players = new Option<int>("--players") { Description = "Players on the board.", DefaultValueFactory = _ => 1_000_000 };
// Values given replace the default list instead of adding to it: "--connections 8 --connections
// 64" makes two runs, 8 clients and then 64.
var connections = new Option<int[]>("--connections") { Description = "Concurrent clients of each run (repeatable).", DefaultValueFactory = _ => [4, 8, 16, 32] };
var seconds = new Option<int>("--seconds") { Description = "Measured seconds of each run, after 3 seconds of warm-up.", DefaultValueFactory = _ => 10 };
var postgres = new Option<string?>("--postgres") { Description = "Run on this PostgreSQL database (its ranking tables are replaced) instead of a SQLite file." };
var instances = new Option<int>("--instances") { Description = "Server instances on the one database; clients are spread evenly over them.", DefaultValueFactory = _ => 1 };
var workload = new Option<Workload>("--workload") { Description = "Read: SelectAll of the top 100 only. Play: SelectAll, Updates of shared players and Inserts.", DefaultValueFactory = _ => Workload.Read };
var server = new Option<string?>("--server") { Description = "The server's built Marksman.RankingServer.dll to run, to compare another version; default: this build's." };
var root = new RootCommand("Load benchmark of the ranking server over loopback HTTP.")
{
    players, connections, seconds, postgres, instances, workload, server,
};
root.SetAction(async (parsed, cancellationToken) =>
{
    var count = parsed.GetValue(players);
    var database = parsed.GetValue(postgres);
    var serverDll = parsed.GetValue(server) ?? BenchServer.CurrentBuild;
    var mix = parsed.GetValue(workload);
    var seeding = Stopwatch.StartNew();
    // Stays null on PostgreSQL, which also tells the clean-up that there is no file to delete.
    string? sqlitePath = null;
    if (database is null)
    {
        sqlitePath = await BoardSeeder.SqliteRunCopyAsync(count);
    }
    else
    {
        await BoardSeeder.PostgresAsync(database, count);
    }
    Console.WriteLine($"Board of {count:N0} players ready in {seeding.Elapsed.TotalSeconds:F1} s ({sqlitePath ?? "PostgreSQL"}).");

    var servers = new List<BenchServer>();
    // Instances join the list one by one inside the try, so if the third fails to start, the first
    // two are still disposed.
    try
    {
        var starting = Stopwatch.StartNew();
        for (var i = 0; i < parsed.GetValue(instances); i++)
        {
            servers.Add(await BenchServer.StartAsync(serverDll, sqlitePath, database));
        }
        Console.WriteLine($"{servers.Count} instance(s) of {serverDll} up in {starting.Elapsed.TotalSeconds:F1} s; " +
            $"{Environment.ProcessorCount} logical processors shared by servers and clients; workload {mix}.");
        Console.WriteLine(LoadResult.Header);
        var met = new List<int>();
        var serverErrors = 0;
        foreach (var clients in parsed.GetValue(connections)!)
        {
            var result = await LoadRun.RunAsync(servers.Select(instance => instance.Endpoint).ToArray(), mix, clients,
                TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(parsed.GetValue(seconds)));
            Console.WriteLine(result);
            serverErrors += result.ServerErrors;
            // All three must hold in the same run: 12,000 req/s with a p99 of 4.9 ms and no
            // failure counts, while a p99 of exactly 5 ms or a single failure does not.
            if (result.Failures == 0 && result.Percentile(0.99) < 5 && result.RequestsPerSecond >= 10_000)
            {
                met.Add(clients);
            }
        }
        if (mix == Workload.Play)
        {
            Console.WriteLine(serverErrors == 0 ? "No 5xx reply." : $"{serverErrors} 5xx replies.");
            return serverErrors == 0 ? 0 : 1;
        }
        Console.WriteLine(met.Count > 0
            ? $"Goal met (p99 under 5 ms at 10,000 req/s or more) with {string.Join(", ", met)} connections."
            : "Goal missed: no run reached 10,000 req/s with p99 under 5 ms.");
        return met.Count > 0 ? 0 : 1;
    }
    finally
    {
        // Servers stop before the file they run on is deleted.
        foreach (var instance in servers)
        {
            instance.Dispose();
        }
        if (sqlitePath is not null)
        {
            BoardSeeder.DeleteRunCopy(sqlitePath);
        }
    }
});
return await root.Parse(args).InvokeAsync();
