using System.Diagnostics;
using System.Globalization;

namespace Marksman.RankingServer.Benchmarks;

/// <summary>
/// The outcome of one load run: <paramref name="Failures"/> replies other than 200, <paramref name="ServerErrors"/> of them
/// 5xx; <paramref name="SortedTicks"/> are the latencies in Stopwatch ticks, ascending.
/// </summary>
public sealed record LoadResult(int Connections, int Requests, int Failures, int ServerErrors, TimeSpan Measured, long[] SortedTicks)
{
    public double RequestsPerSecond => Requests / Measured.TotalSeconds;

    /// <summary>The latency in milliseconds below which <paramref name="fraction"/> of the requests finished (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (SortedTicks.Length == 0)
        {
            return double.NaN;
        }
        var rank = (int)Math.Ceiling(fraction * SortedTicks.Length) - 1;
        return SortedTicks[Math.Clamp(rank, 0, SortedTicks.Length - 1)] * 1000.0 / Stopwatch.Frequency;
    }

    public static string Header => "connections  requests   req/s     p50 ms  p90 ms  p99 ms  p99.9 ms  max ms  failures  5xx";

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0,11}  {1,8}  {2,8:F0}  {3,7:F3}  {4,6:F3}  {5,6:F3}  {6,8:F3}  {7,6:F2}  {8,8}  {9,3}",
        Connections, Requests, RequestsPerSecond, Percentile(0.5), Percentile(0.9), Percentile(0.99), Percentile(0.999), Percentile(1), Failures, ServerErrors);
}
