/*
 * Creates its three instruments once, in the constructor, and offers one recording method for
 * each, so instrument and tag names live only here. RequestTelemetry records a duration in its
 * finally block, so a request that throws is measured too. DatabaseFailureLog counts a failure
 * before it decides whether to log it, so the counter also covers failures left out of the log.
 */
using System.Diagnostics.Metrics;

namespace Marksman.RankingServer.Telemetry;

/// <summary>What the server counts, on the "Marksman.RankingServer" meter; the Prometheus scrape reads these.</summary>
public sealed class RankingMetrics
{
    public const string MeterName = "Marksman.RankingServer";

    /// <summary>From half a millisecond, where a loopback page read sits, to the seconds of a stalled database.</summary>
    private static readonly double[] DurationBuckets = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5, 10];

    private readonly Histogram<double> duration;
    private readonly Counter<long> databaseErrors;
    private readonly Counter<long> rateLimited;

    public RankingMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        duration = meter.CreateHistogram("ranking.request.duration", "s",
            "Time to answer a ranking request, by method and HTTP status; its count is the number of requests.",
            tags: null, advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = DurationBuckets });
        databaseErrors = meter.CreateCounter<long>("ranking.database.errors", description: "Requests the database failed, by kind of failure.");
        rateLimited = meter.CreateCounter<long>("ranking.rate_limit.refusals", description: "Requests refused by the per-address rate limit.");
    }

    /// <summary>
    /// Each distinct pair of tag values becomes its own time series, so both must come from a small
    /// set; RequestTelemetry passes "-" for an undescribed request. The value is in seconds to fit
    /// the bucket bounds: 0.003 lands between 0.0025 and 0.005.
    /// </summary>
    public void Request(string metodo, int status, double seconds) =>
        duration.Record(seconds, new KeyValuePair<string, object?>("metodo", metodo), new KeyValuePair<string, object?>("status", status));

    public void DatabaseError(string kind) => databaseErrors.Add(1, new KeyValuePair<string, object?>("kind", kind));

    public void RateLimited() => rateLimited.Add(1);
}
