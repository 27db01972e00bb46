namespace Marksman.Game.Services.Ranking;

/// <summary>One session's way to the ranking server: its address, the HTTP client and the clock time limits run on.</summary>
public sealed class RankingEndpoint
{
    public RankingEndpoint()
    {
        Server = RankingConnection.ParseServer(RankingConnection.DefaultServer);
        Client = NetworkClient();
        Time = TimeProvider.System;
    }

    /// <summary>The same server, client and clock as <paramref name="startUp"/>, changed from then on apart from it.</summary>
    public RankingEndpoint(RankingEndpoint startUp)
    {
        Server = startUp.Server;
        Client = startUp.Client;
        Time = startUp.Time;
    }

    public Uri Server { get; set; }

    /// <summary>Shared by every request, so connections are reused; it sets no time limit of its own.</summary>
    public HttpClient Client { get; set; }

    public TimeProvider Time { get; set; }

    internal static HttpClient NewClient(HttpMessageHandler handler) => new(handler) { Timeout = Timeout.InfiniteTimeSpan };

    // A bounded connection lifetime so a long session follows a change of the server's DNS entry.
    static HttpClient NetworkClient() => NewClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) });
}
