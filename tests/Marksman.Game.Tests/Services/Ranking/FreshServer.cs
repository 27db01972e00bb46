/*
 * Runs the ranking server for tests that need real HTTP and storage. StartAsync is the way in, as
 * the constructor is private: it opens the store, then starts listening, and the caller disposes
 * the result.
 */
using Marksman.RankingServer;
using Microsoft.AspNetCore.Builder;

namespace Marksman.Game.Tests.Services.Ranking;

/// <summary>The real ranking server in this process, on a loopback port and a SQLite file of its own; disposing it deletes both.</summary>
internal sealed class FreshServer : IAsyncDisposable
{
    readonly string folder;
    readonly WebApplication app;

    FreshServer(string folder, WebApplication app)
    {
        this.folder = folder;
        this.app = app;
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real address is known only after the start.
    /// </summary>
    public string Address => app.Urls.Single();

    public static async Task<FreshServer> StartAsync()
    {
        var folder = Directory.CreateTempSubdirectory("marksman-ranking-e2e-").FullName;
        var app = RankingApp.Create(
        [
            "--urls=http://127.0.0.1:0",
            "--Ranking:SqlitePath=" + Path.Combine(folder, "ranking.db"),
            "--Logging:LogLevel:Default=Warning",
        ]);
        var server = new FreshServer(folder, app);
        try
        {
            Assert.True(await RankingApp.TryOpenStoreAsync(app));
            await app.StartAsync();
            return server;
        }
        catch
        {
            // A caller gets no server to dispose when the start fails, so the app and folder are
            // removed here.
            await server.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The app goes first because its database lies in the folder.
        await app.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
