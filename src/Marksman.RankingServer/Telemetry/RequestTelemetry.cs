using System.Diagnostics;

namespace Marksman.RankingServer.Telemetry;

/// <summary>
/// Times every ranking request, records it in <see cref="RankingMetrics"/> and writes one compact log line for it:
/// method, board, HTTP status, duration. Method and board are logged only once checked against the fixed lists, and
/// nothing about the player is.
/// </summary>
internal sealed class RequestTelemetry(RequestDelegate next, RankingMetrics metrics, ILoggerFactory loggers)
{
    public const string LogCategory = "Marksman.RankingServer.Requests";

    /// <summary>What a request was for before it was read, or when it named no known method or board.</summary>
    public const string Unknown = "-";

    private static readonly object SummaryKey = new();

    private readonly ILogger logger = loggers.CreateLogger(LogCategory);

    /// <summary>Called by the endpoint once the form names a known method and board.</summary>
    public static void Describe(HttpContext http, string metodo, string board) => http.Items[SummaryKey] = (metodo, board);

    public async Task InvokeAsync(HttpContext http)
    {
        if (!http.Request.Path.Equals(RankingApp.EndpointPath, StringComparison.Ordinal))
        {
            await next(http);
            return;
        }
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(http);
        }
        finally
        {
            var elapsed = Stopwatch.GetElapsedTime(started);
            var (metodo, board) = http.Items.TryGetValue(SummaryKey, out var summary) ? ((string, string))summary! : (Unknown, Unknown);
            var status = http.Response.StatusCode;
            metrics.Request(metodo, status, elapsed.TotalSeconds);
            RankingLog.Request(logger, metodo, board, status, elapsed.TotalMilliseconds);
        }
    }
}
