/*
 * Compares reading the top 100 straight from the store with asking a running server for it, so the
 * gap is what HTTP and the server add. Set-up fills the fields both benchmarks rely on, with
 * server and store open on one file. Clean-up releases both before deleting that file.
 */
using System.Net.Http.Headers;
using BenchmarkDotNet.Attributes;
using Marksman.RankingServer.Storage;

namespace Marksman.RankingServer.Benchmarks;

/// <summary>One "SelectAll" of the top 100 on a board of 1,000,000 players: through the store, and over loopback HTTP.</summary>
[MemoryDiagnoser]
public class SelectAllBenchmarks : IAsyncDisposable
{
    public const int Players = 1_000_000;

    private string? path;
    private SqliteRankingStore? store;
    private BenchServer? server;
    private HttpClient? http;

    [GlobalSetup]
    public async Task SetUpAsync()
    {
        path = await BoardSeeder.SqliteRunCopyAsync(Players);
        // The server brings the copy to today's schema before the store reads it.
        server = await BenchServer.StartAsync(BenchServer.CurrentBuild, path, postgres: null);
        store = new SqliteRankingStore(path, new RandomPlayerIdSource());
        http = new HttpClient { BaseAddress = server.Address };
    }

    [GlobalCleanup]
    public async Task CleanUpAsync()
    {
        // Each field is checked, since a set-up that failed halfway leaves the later ones null.
        http?.Dispose();
        server?.Dispose();
        if (store is not null)
        {
            await store.DisposeAsync();
        }
        if (path is not null)
        {
            BoardSeeder.DeleteRunCopy(path);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await CleanUpAsync();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Returning the task lets BenchmarkDotNet await it, so the whole read is timed and not only
    /// its start.
    /// </summary>
    [Benchmark]
    public Task<IReadOnlyList<PlayerRecord>> Top100FromStore() =>
        store!.SelectPageAsync(BoardSeeder.Board, 0, 100, CancellationToken.None);

    [Benchmark]
    public async Task<byte[]> Top100OverHttp()
    {
        // ByteArrayContent sets no content type of its own, so the form type has to be named
        // before the post.
        using var content = new ByteArrayContent(LoadRun.Top100Body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var response = await http!.PostAsync(RankingApp.EndpointPath, content);
        return await response.Content.ReadAsByteArrayAsync();
    }
}
