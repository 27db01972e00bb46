namespace Marksman.RankingServer.Web;

/// <summary>Maps the public board page and the two files it needs, all served by this server itself.</summary>
public static class BoardEndpoints
{
    public const string PagePath = "/";
    public const string StylePath = "/board.css";
    public const string IconPath = "/board.svg";

    /// <summary>"/daily/YYYY-MM-DD": one day's board of the daily challenge.</summary>
    public const string DailyPathPrefix = "/daily/";

    private static readonly string[] ReadMethods = [HttpMethods.Get, HttpMethods.Head];

    public static IEndpointRouteBuilder MapBoardPage(this IEndpointRouteBuilder endpoints)
    {
        endpoints.MapMethods(PagePath, ReadMethods, BoardPage.HandleAsync);
        endpoints.MapMethods(DailyPathPrefix + "{date}", ReadMethods, (HttpContext http, string date) => BoardPage.HandleDailyAsync(http, date));
        // Built-in files touch no database, so a page view costs a visitor one request of their budget, not three.
        endpoints.MapMethods(StylePath, ReadMethods, Asset("board.css", "text/css; charset=utf-8").WriteAsync).DisableRateLimiting();
        endpoints.MapMethods(IconPath, ReadMethods, Asset("board.svg", "image/svg+xml").WriteAsync).DisableRateLimiting();
        return endpoints;
    }

    private static BoardAsset Asset(string name, string contentType)
    {
        using var stream = typeof(BoardEndpoints).Assembly.GetManifestResourceStream($"{typeof(BoardEndpoints).Namespace}.{name}")
            ?? throw new InvalidOperationException($"The server was built without its {name}.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return new BoardAsset(copy.ToArray(), contentType);
    }
}
