/*
 * Answers a browser's request for the board, or for one day's board, with an HTML page. Both
 * handlers settle the language and set the shared headers through Prepare before deciding between
 * a not-found page and a read, so a refusal looks and behaves like the rest. WriteAsync then takes
 * two delegates, one that reads a BoardSlice from the store and one that turns it into markup, and
 * changes a database failure into a 503 page. No state is kept between requests: settings, clock,
 * store and failure log come from the request's services.
 */
using System.Data.Common;
using System.Globalization;
using Marksman.RankingServer.Protocol;
using Marksman.RankingServer.Storage;
using Marksman.RankingServer.Telemetry;

namespace Marksman.RankingServer.Web;

/// <summary>"/" and "/daily/YYYY-MM-DD": the board, and one day's board of the daily challenge, as web pages for anyone with a browser.</summary>
internal static class BoardPage
{
    /// <summary>Scripts are never run and nothing loads from elsewhere, whatever a name holds.</summary>
    private const string ContentSecurityPolicy =
        "default-src 'none'; style-src 'self'; img-src 'self'; form-action 'self'; base-uri 'none'; frame-ancestors 'none'";

    /// <summary>
    /// Retry-After takes its whole seconds as text, hence a string.
    /// </summary>
    private const string RetryAfterSeconds = "30";

    public static async Task HandleAsync(HttpContext http)
    {
        var settings = http.RequestServices.GetRequiredService<RankingSettings>();
        var query = BoardQuery.Parse(http.Request, settings, out var texts);
        // Parse sets texts even when it returns null, so the not-found page below can still speak
        // the visitor's language.
        Prepare(http.Response, texts);
        if (query is null)
        {
            await NotFoundAsync(http, texts, texts.UnknownBoard);
            return;
        }
        var today = DailyBoards.Today(http.RequestServices.GetRequiredService<TimeProvider>());
        await WriteAsync(http, texts, "GET /",
            reader => query.Searching
                ? reader.SearchAsync(query.Board, query.Search, query.Page, http.RequestAborted)
                : reader.ReadPageAsync(query.Board, query.Page, http.RequestAborted),
            slice => BoardHtml.Page(query, slice, settings, today));
    }

    public static async Task HandleDailyAsync(HttpContext http, string dateText)
    {
        var services = http.RequestServices;
        var settings = services.GetRequiredService<RankingSettings>();
        var request = http.Request.Query;
        var chosen = BoardTexts.FromCode(request["lang"].FirstOrDefault());
        var texts = chosen ?? BoardTexts.FromAcceptLanguage(http.Request.GetTypedHeaders().AcceptLanguage);
        Prepare(http.Response, texts);
        var today = DailyBoards.Today(services.GetRequiredService<TimeProvider>());
        // Judges a day by the first configured board, for reading only. The same test admits the
        // requested date and its neighbours, so a previous or next link appears only for a day
        // this handler would serve.
        bool Readable(DateOnly day) => DailyBoards.Accepts(DailyBoards.NameOf(settings.Boards[0], day), settings, today, writing: false);
        if (!DateOnly.TryParseExact(dateText, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) || !Readable(date))
        {
            await NotFoundAsync(http, texts, texts.NoDaily);
            return;
        }
        // NumberStyles.None takes digits alone: a missing value, "-1", "+2" or a number too large
        // for an int all give page 1.
        if (!int.TryParse(request["page"].FirstOrDefault(), NumberStyles.None, CultureInfo.InvariantCulture, out var page) || page < 1)
        {
            page = 1;
        }
        // Keeps the reader's offset within an int: the last page, 21474836, starts at row
        // 2147483500.
        page = Math.Min(page, BoardReader.LastPage);
        var board = DailyBoards.NameOf(settings.Boards[0], date);
        DateOnly? previous = Readable(date.AddDays(-1)) ? date.AddDays(-1) : null;
        DateOnly? next = Readable(date.AddDays(1)) ? date.AddDays(1) : null;
        await WriteAsync(http, texts, "GET /daily",
            reader => reader.ReadPageAsync(board, page, http.RequestAborted),
            slice => BoardHtml.DailyPage(texts, chosen is not null, date, page, slice, previous, next));
    }

    private static void Prepare(HttpResponse response, BoardTexts texts)
    {
        response.Headers.ContentLanguage = texts.HtmlLang;
        // Without a "lang" parameter the same address gives different languages, so a cache has to
        // keep them apart by this request header.
        response.Headers.Vary = "Accept-Language";
        response.Headers.CacheControl = "no-cache";
        response.Headers.ContentSecurityPolicy = ContentSecurityPolicy;
        response.Headers.XContentTypeOptions = "nosniff";
        response.Headers["Referrer-Policy"] = "no-referrer";
        response.ContentType = "text/html; charset=utf-8";
    }

    private static Task NotFoundAsync(HttpContext http, BoardTexts texts, string message)
    {
        http.Response.StatusCode = StatusCodes.Status404NotFound;
        return http.Response.WriteAsync(BoardHtml.Message(texts, message), http.RequestAborted);
    }

    private static async Task WriteAsync(HttpContext http, BoardTexts texts, string failureName, Func<BoardReader, Task<BoardSlice>> read, Func<BoardSlice, string> render)
    {
        var services = http.RequestServices;
        var response = http.Response;
        BoardSlice slice;
        try
        {
            // Only the read is guarded. Nothing has been sent at this point, so the catch can
            // still change the status and headers; a cancelled request is not a DbException and
            // passes through.
            slice = await read(new BoardReader(services.GetRequiredService<RankingStore>()));
        }
        catch (DbException exception)
        {
            services.GetRequiredService<DatabaseFailureLog>().Failed(failureName, exception);
            response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            response.Headers.RetryAfter = RetryAfterSeconds;
            await response.WriteAsync(BoardHtml.Message(texts, texts.Unavailable), http.RequestAborted);
            return;
        }
        await response.WriteAsync(render(slice), http.RequestAborted);
    }
}
