/*
 * Drives ranking servers with a fixed number of concurrent clients and gathers their latencies
 * into a LoadResult. RunAsync first checks that each endpoint answers properly, then inserts the
 * shared players if the workload is Play, and only then starts the clock and the workers. Each
 * worker keeps its own counts and latencies, which are merged after all have ended, so the loop
 * needs no locks. The board must already hold at least 100 players, or the check stops the run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Marksman.RankingServer.Benchmarks;

/// <summary>
/// A closed loop of <c>connections</c> clients, spread evenly over the server instances, each sending its next request
/// as soon as the previous reply is read in full. Latency is measured per request from send to the last byte of the reply.
/// </summary>
public static class LoadRun
{
    /// <summary>
    /// Kept small so that clients often update the same rows at once.
    /// </summary>
    public const int SharedPlayers = 10;

    /// <summary>
    /// Positions 0 to 99 make the 100 records that CheckReplyAsync expects, so the two change
    /// together. The board name is written out here and in PlayBody, and has to match
    /// BoardSeeder.Board for the load to reach the seeded board.
    /// </summary>
    public static readonly byte[] Top100Body = Encoding.ASCII.GetBytes(
        "classe=Ranking&metodo=SelectAll&table=Quillmoor&playerId=0&playerName=&playerScore=0&playerTimer=0&minSel=0&maxSel=99");

    public static async Task<LoadResult> RunAsync(IReadOnlyList<Uri> endpoints, Workload workload, int connections, TimeSpan warmUp, TimeSpan measured)
    {
        using var handler = new SocketsHttpHandler
        {
            MaxConnectionsPerServer = connections,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            UseCookies = false,
            UseProxy = false,
        };
        using var http = new HttpClient(handler);
        foreach (var endpoint in endpoints)
        {
            await CheckReplyAsync(http, endpoint);
        }
        // The players are inserted through the first endpoint, but their ids are sent to all of
        // them, which supposes that the instances share one database.
        var shared = workload == Workload.Play ? await InsertSharedAsync(http, endpoints[0]) : [];

        var start = Stopwatch.GetTimestamp();
        // Times are kept in Stopwatch ticks: at a frequency of 10,000,000, a warm-up of 5 s puts
        // this 50,000,000 ticks after the start.
        var measureFrom = start + (long)(warmUp.TotalSeconds * Stopwatch.Frequency);
        var stopAt = measureFrom + (long)(measured.TotalSeconds * Stopwatch.Frequency);
        var workers = Enumerable.Range(0, connections).Select(client => Task.Run(async () =>
        {
            // With two endpoints and five clients, clients 0, 2 and 4 use the first and clients 1
            // and 3 the second.
            var endpoint = endpoints[client % endpoints.Count];
            // Seeding by client number gives each client its own sequence of requests, repeated
            // from run to run.
            var random = new Random(client);
            // Room for 65,536 latencies up front keeps list growth out of most of the measurement.
            var latencies = new List<long>(1 << 16);
            var failures = 0;
            var serverErrors = 0;
            for (var i = 0; ; i++)
            {
                var sent = Stopwatch.GetTimestamp();
                // Checked only before sending, so a request under way at the deadline is still
                // finished and counted.
                if (sent >= stopAt)
                {
                    return (latencies, failures, serverErrors);
                }
                var body = workload == Workload.Read ? Top100Body : PlayBody(random, shared, client, i);
                using var content = new ByteArrayContent(body);
                content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
                using var response = await http.PostAsync(endpoint, content);
                await response.Content.ReadAsByteArrayAsync();
                var done = Stopwatch.GetTimestamp();
                // The send time decides: a request sent during the warm-up is dropped, failures
                // included, even if its reply arrives after measuring began.
                if (sent < measureFrom)
                {
                    continue;
                }
                if (response.StatusCode != HttpStatusCode.OK)
                {
                    failures++;
                    if ((int)response.StatusCode >= 500) serverErrors++;
                }
                // Failed replies are recorded too, so the request count and the percentiles
                // include them. An exception from the request itself is not counted but ends the
                // whole run through Task.WhenAll.
                latencies.Add(done - sent);
            }
        })).ToArray();
        var results = await Task.WhenAll(workers);

        var all = results.SelectMany(result => result.latencies).ToArray();
        // LoadResult.Percentile picks by rank and needs ascending order.
        Array.Sort(all);
        return new LoadResult(connections, all.Length, results.Sum(result => result.failures), results.Sum(result => result.serverErrors), measured, all);
    }

    /// <summary>
    /// Makes one request of the Play mix: of ten equally likely rolls, 0 updates a shared player, 1
    /// inserts a new one and the other eight read the top 100.
    /// </summary>
    private static byte[] PlayBody(Random random, (int Id, string Name)[] shared, int client, int request)
    {
        var roll = random.Next(10);
        var score = random.Next(60).ToString(CultureInfo.InvariantCulture);
        if (roll == 0)
        {
            var (id, name) = shared[random.Next(shared.Length)];
            return Encoding.ASCII.GetBytes(
                $"classe=Ranking&metodo=Update&table=Quillmoor&playerId={id}&playerName={name}&playerScore={score}&playerTimer=0&minSel=0&maxSel=0");
        }
        if (roll == 1)
        {
            // Client and request number make the name unique within a run, as in B3x17 for client
            // 3 and request 17.
            return Encoding.ASCII.GetBytes(
                $"classe=Ranking&metodo=Insert&table=Quillmoor&playerId=0&playerName=B{client}x{request}&playerScore={score}&playerTimer=50&minSel=0&maxSel=0");
        }
        return Top100Body;
    }

    /// <summary>
    /// Inserts the players one by one and reads the id the server gave each from the first record
    /// of its reply, where it is a string. PlayBody needs these ids for its updates.
    /// </summary>
    private static async Task<(int Id, string Name)[]> InsertSharedAsync(HttpClient http, Uri endpoint)
    {
        var players = new (int, string)[SharedPlayers];
        for (var i = 0; i < players.Length; i++)
        {
            var name = $"Shared{i}";
            using var content = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["classe"] = "Ranking",
                ["metodo"] = "Insert",
                ["table"] = BoardSeeder.Board,
                ["playerId"] = "0",
                ["playerName"] = name,
                ["playerScore"] = "0",
                ["playerTimer"] = "50",
                ["minSel"] = "0",
                ["maxSel"] = "0",
            });
            using var response = await http.PostAsync(endpoint, content);
            using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            var id = reply.RootElement.GetProperty("dados")[0].GetProperty("playerId").GetString()!;
            players[i] = (int.Parse(id, CultureInfo.InvariantCulture), name);
        }
        return players;
    }

    /// <summary>Fails unless the reply is a list of 100 records, best first.</summary>
    private static async Task CheckReplyAsync(HttpClient http, Uri endpoint)
    {
        using var content = new ByteArrayContent(Top100Body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var response = await http.PostAsync(endpoint, content);
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        var scores = reply.RootElement.GetProperty("dados").EnumerateArray()
            .Select(record => int.Parse(record.GetProperty("playerScore").GetString()!, CultureInfo.InvariantCulture))
            .ToArray();
        // Sorting the scores in descending order must leave them unchanged. Ties such as 59, 57,
        // 57 pass, and the order among tied players is not checked.
        if (reply.RootElement.GetProperty("status").GetString() != "ok" || scores.Length != 100 || !scores.SequenceEqual(scores.OrderDescending()))
        {
            throw new InvalidOperationException("The server did not answer the top 100 in ranking order.");
        }
    }
}
