using System.Data.Common;
using Marksman.RankingServer.Storage;
using Marksman.RankingServer.Telemetry;

namespace Marksman.RankingServer.Web;

/// <summary>"/": the board as a web page, for anyone with a browser.</summary>
internal static class BoardPage
{
    /// <summary>Scripts are never run and nothing loads from elsewhere, whatever a name holds.</summary>
    private const string ContentSecurityPolicy =
        "default-src 'none'; style-src 'self'; img-src 'self'; form-action 'self'; base-uri 'none'; frame-ancestors 'none'";

    private const string RetryAfterSeconds = "30";

    public static async Task HandleAsync(HttpContext http)
    {
        var services = http.RequestServices;
        var settings = services.GetRequiredService<RankingSettings>();
        var query = BoardQuery.Parse(http.Request, settings, out var texts);
        var response = http.Response;
        response.Headers.ContentLanguage = texts.HtmlLang;
        response.Headers.Vary = "Accept-Language";
        response.Headers.CacheControl = "no-cache";
        response.Headers.ContentSecurityPolicy = ContentSecurityPolicy;
        response.Headers.XContentTypeOptions = "nosniff";
        response.Headers["Referrer-Policy"] = "no-referrer";
        response.ContentType = "text/html; charset=utf-8";

        if (query is null)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            await response.WriteAsync(BoardHtml.Message(texts, texts.UnknownBoard), http.RequestAborted);
            return;
        }

        BoardSlice slice;
        try
        {
            var reader = new BoardReader(services.GetRequiredService<RankingStore>());
            slice = query.Searching
                ? await reader.SearchAsync(query.Board, query.Search, query.Page, http.RequestAborted)
                : await reader.ReadPageAsync(query.Board, query.Page, http.RequestAborted);
        }
        catch (DbException exception)
        {
            services.GetRequiredService<DatabaseFailureLog>().Failed("GET /", exception);
            response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            response.Headers.RetryAfter = RetryAfterSeconds;
            await response.WriteAsync(BoardHtml.Message(texts, texts.Unavailable), http.RequestAborted);
            return;
        }
        await response.WriteAsync(BoardHtml.Page(query, slice, settings), http.RequestAborted);
    }
}
