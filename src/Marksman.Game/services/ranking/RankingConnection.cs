using Marksman.Game.Scenes;

namespace Marksman.Game.Services.Ranking;

/// <summary>
/// Where the ranking client connects and the HTTP client it connects with. The address is set once at start-up
/// (the desktop's --ranking-url); tests swap the client's handler and the clock its time limits run on.
/// </summary>
public static class RankingConnection
{
    public const string DefaultServer = "http://127.0.0.1:5080";
    public const string EndpointPath = "/Ranking/Rest.php";

    /// <summary>A full page of 100 records is about 8 KB; anything far larger is not a ranking reply.</summary>
    public const int MaxReplyBytes = 1024 * 1024;

    static RankingEndpoint Endpoint => GameSession.Current.Ranking;

    /// <summary>The server's address: scheme, host, port and an optional base path.</summary>
    public static Uri Server { get => Endpoint.Server; set => Endpoint.Server = value; }

    /// <summary>The one endpoint every request goes to.</summary>
    public static string EndpointUrl
    {
        get
        {
            var path = Server.AbsolutePath.TrimEnd('/');
            if (!path.EndsWith(EndpointPath, StringComparison.Ordinal)) path += EndpointPath;
            return new UriBuilder(Server) { Path = path }.Uri.AbsoluteUri;
        }
    }

    /// <summary>Shared by every request, so connections are reused; it sets no time limit of its own.</summary>
    public static HttpClient Client => Endpoint.Client;

    /// <summary>The clock a request's time limit runs on.</summary>
    public static TimeProvider Time => Endpoint.Time;

    /// <summary>An absolute http or https address; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static Uri ParseServer(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new FormatException($"The ranking server address \"{address}\" is not an absolute http:// or https:// URL.");
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new FormatException($"The ranking server address \"{address}\" must not carry a query or a fragment.");
        return uri;
    }

    /// <summary>Sends every later request through <paramref name="handler"/> (tests).</summary>
    public static void UseHandler(HttpMessageHandler handler) => Endpoint.Client = RankingEndpoint.NewClient(handler);

    /// <summary>Runs every later request's time limit on <paramref name="time"/> (tests).</summary>
    public static void UseTime(TimeProvider time) => Endpoint.Time = time;

    /// <summary>Back to the default server, the real network and the real clock, and no replies kept.</summary>
    public static void Reset()
    {
        var fresh = new RankingEndpoint();
        Endpoint.Server = fresh.Server;
        Endpoint.Client = fresh.Client;
        Endpoint.Time = fresh.Time;
        RankingReplies.Reset();
    }
}
