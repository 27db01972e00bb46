namespace Marksman.Game.Services.Ranking;

/// <summary>One session's way to the ranking server: its address, the HTTP client and the clock time limits run on.</summary>
public sealed class RankingEndpoint
{
    public Uri Server { get; set; } = RankingConnection.ParseServer(RankingConnection.DefaultServer);

    /// <summary>Shared by every request, so connections are reused; it sets no time limit of its own.</summary>
    public HttpClient Client { get; set; } = NetworkClient();

    public TimeProvider Time { get; set; } = TimeProvider.System;

    internal static HttpClient NewClient(HttpMessageHandler handler) => new(handler) { Timeout = Timeout.InfiniteTimeSpan };

    // A bounded connection lifetime so a long session follows a change of the server's DNS entry.
    static HttpClient NetworkClient() => NewClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) });
}
