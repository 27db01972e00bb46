/*
 * Answers ranking requests by narrowing raw HTTP input in stages until one method handler can run.
 * Content type and body size come first, then form parsing, then the class, method and board
 * names; the first failure is logged and returned as an error reply. Only a request that passes
 * them all reaches the handler, which gets the store and settings in a RankingCall. Database
 * failures become a 503 with a retry time. The rate limiter's rejections are answered here too,
 * through a static method that takes its services from the request.
 */
using System.Data.Common;
using System.Globalization;
using System.Text;
using System.Threading.RateLimiting;
using Marksman.Ranking.Shared;
using Marksman.RankingServer.Storage;
using Marksman.RankingServer.Telemetry;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace Marksman.RankingServer.Protocol;

/// <summary>"/Ranking/Rest.php": reads a small URL-encoded form, checks it, and runs the method it names.</summary>
internal sealed class RankingEndpoint(RankingStore store, RankingSettings settings, DatabaseFailureLog failures, TimeProvider clock, ILogger<RankingEndpoint> logger)
{
    /// <summary>What a 503 asks the client to wait: long enough for a restart or a fail-over, short for a player.</summary>
    public const int UnavailableRetrySeconds = 5;

    /// <summary>The nine fields with a 15-character name, fully percent-encoded, stay far below this.</summary>
    public const int MaxBodyBytes = 2048;

    public async Task<IResult> HandleAsync(HttpContext http)
    {
        var cancellationToken = http.RequestAborted;
        if (!IsUrlEncodedForm(http.Request.ContentType))
        {
            return Refuse(http, StatusCodes.Status415UnsupportedMediaType, "The body must be an application/x-www-form-urlencoded form.");
        }
        var body = await ReadBodyAsync(http.Request, cancellationToken);
        if (body is null)
        {
            return Refuse(http, StatusCodes.Status413PayloadTooLarge, $"The body is over {MaxBodyBytes} bytes.");
        }

        Dictionary<string, Microsoft.Extensions.Primitives.StringValues> fields;
        try
        {
            // More than 32 values throws InvalidDataException, which is answered with 400 like
            // other malformed input.
            fields = new FormReader(body) { ValueCountLimit = 32 }.ReadForm();
        }
        catch (InvalidDataException exception)
        {
            return Refuse(http, StatusCodes.Status400BadRequest, exception.Message);
        }

        var form = RankingForm.Parse(fields, out var error);
        if (form is null)
        {
            return Refuse(http, StatusCodes.Status400BadRequest, error);
        }
        if (form.Classe != RankingProtocol.Ranking)
        {
            return Refuse(http, StatusCodes.Status400BadRequest, $"classe must be \"{RankingProtocol.Ranking}\".");
        }
        if (!RankingMethods.Table.TryGetValue(form.Metodo, out var handler))
        {
            return Refuse(http, StatusCodes.Status400BadRequest, $"metodo must be one of {string.Join(", ", RankingMethods.Table.Keys)}.");
        }
        // Any method but these two counts as writing and gets the narrower range of daily boards.
        // With today at 30 June, writes take 29 June to 1 July and reads 1 June to 1 July. A new
        // read method must be added here to get the longer range.
        var writing = form.Metodo is not ("Select" or "SelectAll");
        if (!DailyBoards.Accepts(form.Table, settings, DailyBoards.Today(clock), writing))
        {
            return Refuse(http, StatusCodes.Status400BadRequest, "Unknown board in table.");
        }
        // Placed after the checks, so telemetry gets only method and board names the server
        // accepts.
        RequestTelemetry.Describe(http, form.Metodo, form.Table);

        try
        {
            // The await keeps the handler's asynchronous DbException inside this try; returning
            // its task directly would bypass the 503.
            return await handler(new RankingCall(form, store, settings, RankingApp.ClientAddress(http), logger, cancellationToken));
        }
        catch (DbException exception)
        {
            failures.Failed(form.Metodo, exception);
            http.Response.Headers.RetryAfter = UnavailableRetrySeconds.ToString(CultureInfo.InvariantCulture);
            return Replies.Error(StatusCodes.Status503ServiceUnavailable, "The ranking database is unavailable; try again later.");
        }
    }

    /// <summary>The 429 reply, with Retry-After set to when the client's window opens again.</summary>
    public static ValueTask RejectRateLimitedAsync(OnRejectedContext context, CancellationToken cancellationToken)
    {
        var http = context.HttpContext;
        var logger = http.RequestServices.GetRequiredService<ILogger<RankingEndpoint>>();
        var client = RankingApp.ClientAddress(http);
        RankingLog.RateLimited(logger, client);
        http.RequestServices.GetRequiredService<RankingMetrics>().RateLimited();
        // One minute is the fallback when the lease carries no retry time.
        var retry = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromMinutes(1);
        // Rounded up to whole seconds and at least 1, so 12.3 becomes 13 and 0 becomes 1.
        http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(retry.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        return new ValueTask(http.Response.WriteAsJsonAsync(
            new MessageReply(RankingProtocol.Erro, "Too many requests from this address; try again in a minute."),
            RankingJsonContext.Replies.MessageReply,
            contentType: null,
            cancellationToken));
    }

    private IResult Refuse(HttpContext http, int status, string reason)
    {
        RankingLog.Refused(logger, RankingApp.ClientAddress(http), status, reason);
        return Replies.Error(status, reason);
    }

    /// <summary>
    /// Parsing the header lets parameters such as a charset through; a missing header fails to
    /// parse and gives false.
    /// </summary>
    private static bool IsUrlEncodedForm(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var mediaType)
        && mediaType.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads at most <see cref="MaxBodyBytes"/> bytes; null when the body is longer, whatever Content-Length claims.</summary>
    private static async Task<string?> ReadBodyAsync(HttpRequest request, CancellationToken cancellationToken)
    {
        // A declared length over the limit is refused without reading. With no declared length the
        // comparison is false, and the count below decides.
        if (request.ContentLength > MaxBodyBytes)
        {
            return null;
        }
        // The extra byte tells a body of exactly 2048 bytes, which is accepted, from a longer one.
        var buffer = new byte[MaxBodyBytes + 1];
        var length = 0;
        int read;
        // One read may return only part of the body, so reading goes on until the stream ends or
        // the buffer is full.
        while (length < buffer.Length && (read = await request.Body.ReadAsync(buffer.AsMemory(length), cancellationToken)) > 0)
        {
            length += read;
        }
        return length > MaxBodyBytes ? null : Encoding.UTF8.GetString(buffer, 0, length);
    }
}
