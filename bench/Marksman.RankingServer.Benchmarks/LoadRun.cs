/*
 * Measures the server's throughput and latency under a fixed number of concurrent clients.
 * RunAsync first checks one reply in full, then starts one worker per connection, all sharing an
 * HttpClient and the same start and stop times. Each worker keeps its own latencies and failure
 * count, so nothing needs locking while the load runs. Their lists are merged and sorted at the
 * end into a LoadResult.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Marksman.RankingServer.Benchmarks;

/// <summary>
/// A closed loop of <c>connections</c> clients, each sending "SelectAll" of ranks 0 to 99 again as soon as the
/// previous reply is read in full. Latency is measured per request from send to the last byte of the reply.
/// </summary>
public static class LoadRun
{
    public static readonly byte[] Top100Body = Encoding.ASCII.GetBytes(
        "classe=Ranking&metodo=SelectAll&table=Quillmoor&playerId=0&playerName=&playerScore=0&playerTimer=0&minSel=0&maxSel=99");

    public static async Task<LoadResult> RunAsync(Uri endpoint, int connections, TimeSpan warmUp, TimeSpan measured)
    {
        // As many connections as workers, so no request queues in the client for a free one, which
        // would count as server latency.
        using var handler = new SocketsHttpHandler
        {
            MaxConnectionsPerServer = connections,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            UseCookies = false,
            UseProxy = false,
        };
        using var http = new HttpClient(handler);
        // Runs before the clock starts, so a wrong or too small board stops the run instead of
        // producing meaningless numbers.
        await CheckReplyAsync(http, endpoint);

        var start = Stopwatch.GetTimestamp();
        var measureFrom = start + (long)(warmUp.TotalSeconds * Stopwatch.Frequency);
        var stopAt = measureFrom + (long)(measured.TotalSeconds * Stopwatch.Frequency);
        var workers = Enumerable.Range(0, connections).Select(_ => Task.Run(async () =>
        {
            // Room for 65,536 entries up front keeps list growth out of most of the timed loop.
            var latencies = new List<long>(1 << 16);
            var failures = 0;
            while (true)
            {
                var sent = Stopwatch.GetTimestamp();
                // The end is tested only before sending: a request already under way is finished
                // and counted.
                if (sent >= stopAt)
                {
                    return (latencies, failures);
                }
                using var content = new ByteArrayContent(Top100Body);
                content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
                using var response = await http.PostAsync(endpoint, content);
                var reply = await response.Content.ReadAsByteArrayAsync();
                var done = Stopwatch.GetTimestamp();
                // The send time decides: a request sent during warm-up is left out even when its
                // reply arrives after it.
                if (sent < measureFrom)
                {
                    continue;
                }
                // The full check is too costly here, so status and size stand in for it. A failed
                // request still adds its latency below.
                if (response.StatusCode != HttpStatusCode.OK || reply.Length < 1000)
                {
                    failures++;
                }
                latencies.Add(done - sent);
            }
        })).ToArray();
        var results = await Task.WhenAll(workers);

        var all = results.SelectMany(result => result.latencies).ToArray();
        // LoadResult.Percentile indexes by rank and relies on ascending order.
        Array.Sort(all);
        return new LoadResult(connections, all.Length, results.Sum(result => result.failures), measured, all);
    }

    /// <summary>Fails unless the reply is a list of 100 records, best first.</summary>
    private static async Task CheckReplyAsync(HttpClient http, Uri endpoint)
    {
        using var content = new ByteArrayContent(Top100Body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var response = await http.PostAsync(endpoint, content);
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The scores arrive as JSON strings, not numbers, so they are parsed before comparing.
        var scores = reply.RootElement.GetProperty("dados").EnumerateArray()
            .Select(record => int.Parse(record.GetProperty("playerScore").GetString()!, System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
        // Equal neighbours pass, as ties are common on the seeded board. A board with fewer than
        // 100 players fails.
        if (reply.RootElement.GetProperty("status").GetString() != "ok" || scores.Length != 100 || !scores.SequenceEqual(scores.OrderDescending()))
        {
            throw new InvalidOperationException("The server did not answer the top 100 in ranking order.");
        }
    }
}
