namespace Marksman.RankingServer.Tests.Support;

/// <summary>A class fixture: one server per store, each on its own fresh database, started on first use.</summary>
public class RankingServers : IAsyncLifetime
{
    private readonly Dictionary<StoreKind, Task<RankingTestServer>> servers = [];

    public Task<RankingTestServer> For(StoreKind store)
    {
        lock (servers)
        {
            if (!servers.TryGetValue(store, out var server))
            {
                server = StartAsync(store);
                servers[store] = server;
            }
            return server;
        }
    }

    public async Task<RankingClient> ClientFor(StoreKind store) => (await For(store)).Client;

    /// <summary>Runs once per store, right after the server starts: subclasses lay down shared records here.</summary>
    protected virtual Task SeedAsync(RankingClient client) => Task.CompletedTask;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var server in servers.Values)
        {
            await (await server).DisposeAsync();
        }
    }

    private async Task<RankingTestServer> StartAsync(StoreKind store)
    {
        var server = await RankingTestServer.StartAsync(store);
        await SeedAsync(server.Client);
        return server;
    }
}
