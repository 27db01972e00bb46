using BenchmarkDotNet.Attributes;

namespace Marksman.RankingServer.Benchmarks;

/// <summary>The board web page over loopback HTTP on a board of 1,000,000 players: pages, and searches that stop early or read it all.</summary>
[MemoryDiagnoser]
public class BoardPageBenchmarks : IDisposable
{
    private string? path;
    private BenchServer? server;
    private HttpClient? http;

    [Params("/", "/?page=5000", "/?q=player1", "/?q=nobody")]
    public string Address { get; set; } = "/";

    [GlobalSetup]
    public async Task SetUpAsync()
    {
        path = await BoardSeeder.SqliteRunCopyAsync(SelectAllBenchmarks.Players);
        server = await BenchServer.StartAsync(BenchServer.CurrentBuild, path, postgres: null);
        http = new HttpClient { BaseAddress = server.Address };
    }

    [GlobalCleanup]
    public void Dispose()
    {
        http?.Dispose();
        server?.Dispose();
        if (path is not null)
        {
            BoardSeeder.DeleteRunCopy(path);
        }
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public Task<byte[]> Page() => http!.GetByteArrayAsync(Address);
}
