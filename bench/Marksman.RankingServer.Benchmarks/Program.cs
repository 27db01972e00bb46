/*
 * Entry point with two modes: "bdn" hands the remaining arguments to BenchmarkDotNet, anything
 * else is parsed as options of the load benchmark. The load benchmark seeds the board, starts the
 * server on that database, then runs one load per connection count in turn against the same
 * server. It prints a row for each and sums up which runs met the goal.
 */
using System.CommandLine;
using System.Diagnostics;
using BenchmarkDotNet.Running;
using Marksman.RankingServer.Benchmarks;

// "bdn [BenchmarkDotNet arguments]" runs the per-request benchmarks; anything else is the load run.
if (args.Length > 0 && args[0] == "bdn")
{
    BenchmarkSwitcher.FromAssembly(typeof(SelectAllBenchmarks).Assembly).Run(args[1..]);
    return 0;
}

var players = new Option<int>("--players") { Description = "Players on the board.", DefaultValueFactory = _ => 1_000_000 };
var connections = new Option<int[]>("--connections") { Description = "Concurrent clients of each run (repeatable).", DefaultValueFactory = _ => [4, 8, 16, 32] };
var seconds = new Option<int>("--seconds") { Description = "Measured seconds of each run, after 3 seconds of warm-up.", DefaultValueFactory = _ => 10 };
var postgres = new Option<string?>("--postgres") { Description = "Run on this PostgreSQL database (its board is replaced) instead of a SQLite file." };
var root = new RootCommand("Load benchmark of the ranking server: \"SelectAll\" of the top 100 over loopback HTTP.")
{
    players, connections, seconds, postgres,
};
root.SetAction(async (parsed, cancellationToken) =>
{
    var count = parsed.GetValue(players);
    var database = parsed.GetValue(postgres);
    var seeding = Stopwatch.StartNew();
    string? sqlitePath = null;
    // Exactly one of sqlitePath and database is non-null from here on, and BenchServer picks its
    // provider by that.
    if (database is null)
    {
        sqlitePath = await BoardSeeder.SqliteAsync(count);
    }
    else
    {
        await BoardSeeder.PostgresAsync(database, count);
    }
    Console.WriteLine($"Board of {count:N0} players ready in {seeding.Elapsed.TotalSeconds:F1} s ({sqlitePath ?? "PostgreSQL"}).");

    // Started only after seeding, so the server opens a finished board; it is stopped when the
    // action ends.
    using var server = await BenchServer.StartAsync(sqlitePath, database);
    Console.WriteLine($"Server at {server.Address}; {Environment.ProcessorCount} logical processors shared by server and clients.");
    Console.WriteLine(LoadResult.Header);
    var met = new List<int>();
    foreach (var clients in parsed.GetValue(connections)!)
    {
        var result = await LoadRun.RunAsync(server.Endpoint, clients, TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(parsed.GetValue(seconds)));
        Console.WriteLine(result);
        // All three must hold in the same run. With no requests the percentile is NaN, which fails
        // the comparison.
        if (result.Failures == 0 && result.Percentile(0.99) < 5 && result.RequestsPerSecond >= 10_000)
        {
            met.Add(clients);
        }
    }
    Console.WriteLine(met.Count > 0
        ? $"Goal met (p99 under 5 ms at 10,000 req/s or more) with {string.Join(", ", met)} connections."
        : "Goal missed: no run reached 10,000 req/s with p99 under 5 ms.");
    // One run that meets the goal is enough for exit code 0, so a script can test the outcome.
    return met.Count > 0 ? 0 : 1;
});
return await root.Parse(args).InvokeAsync();
