/*
 * Runs the server as a separate process and judges it from outside, by its log lines, its exit
 * code and whether its port accepts connections. The start-up tests use Launch, which returns
 * while the server may still be waiting for its database; the shutdown test uses StartAsync
 * because it needs one that already answers. Log texts are matched literally, so rewording a
 * message in the server can break these tests.
 */
using System.Net.Sockets;
using System.Text;
using Marksman.RankingServer.Tests.Support;

namespace Marksman.RankingServer.Tests;

/// <summary>The built server as a service manager runs it: waiting for its database at start, stopping on SIGTERM.</summary>
public sealed class LifecycleTests
{
    [Fact]
    public async Task Start_up_waits_for_the_database_with_logged_retries_and_comes_up_once_it_can_open_it()
    {
        var folder = Directory.CreateTempSubdirectory("marksman-ranking-wait-").FullName;
        try
        {
            // A file where the data folder should be: the store cannot open until it is moved away.
            var blocked = Path.Combine(folder, "data");
            await File.WriteAllTextAsync(blocked, "");
            using var server = ServerProcess.Launch(new Dictionary<string, string>
            {
                ["Ranking:SqlitePath"] = Path.Combine(blocked, "ranking.db"),
                ["Ranking:DatabaseWaitSeconds"] = "60",
            });

            // The second attempt in the log proves that the first failed and the server kept
            // going; removing the obstacle earlier could let it open at once.
            await server.WaitForLineAsync(line => line.Contains("tentativa 2", StringComparison.Ordinal), TimeSpan.FromSeconds(30));
            // Nothing is put in its place, so the server has to create the data folder itself.
            File.Delete(blocked);
            await server.ListeningAsync(TimeSpan.FromSeconds(30));

            using var http = new HttpClient { BaseAddress = server.Address };
            // A successful insert shows that the store works, not just that the port is open.
            Assert.False((await new RankingClient(http).InsertAsync("Depois", 1)).IsError);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Start_up_gives_up_after_the_wait_with_one_critical_line_and_exit_code_1()
    {
        using var server = ServerProcess.Launch(new Dictionary<string, string>
        {
            ["Ranking:Provider"] = "Postgres",
            // Nothing listens on port 1, so every attempt is refused at once.
            ["ConnectionStrings:Ranking"] = "Host=127.0.0.1;Port=1;Database=none;Username=none;Password=none",
            ["Ranking:DatabaseWaitSeconds"] = "2",
        });

        var exitCode = await server.WaitForExitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(1, exitCode);
        // At least two retries must be logged within the two seconds; on failure the whole log is
        // shown.
        Assert.True(server.Lines.Count(line => line.Contains("nova tentativa", StringComparison.Ordinal)) >= 2, string.Join("\n", server.Lines));
        Assert.Single(server.Lines, line => line.Contains("crit:", StringComparison.Ordinal));
        // The connection string's password must not reach the log.
        Assert.DoesNotContain(server.Lines, line => line.Contains("Password=none", StringComparison.Ordinal));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task SIGTERM_stops_taking_requests_finishes_the_one_in_flight_and_exits_cleanly(StoreKind store)
    {
        await using var database = await RankingTestServer.StartAsync(store);
        using var server = await ServerProcess.StartAsync(database.Settings);
        var body = Encoding.ASCII.GetBytes("classe=Ranking&metodo=Insert&table=Quillmoor&playerId=0&playerName=Ultimo&playerScore=9&playerTimer=50&minSel=0&maxSel=0");

        // A raw connection, because the request has to stop halfway through its body.
        using var inFlight = new TcpClient();
        await inFlight.ConnectAsync(server.Address.Host, server.Address.Port);
        var stream = inFlight.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST {RankingApp.EndpointPath} HTTP/1.1\r\nHost: localhost\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: {body.Length}\r\n\r\n"));
        // The header announces the full length, so after 20 bytes the server is still waiting for
        // the rest and the request stays in flight.
        await stream.WriteAsync(body.AsMemory(0, 20));
        // Gives the server time to take up the request before the signal arrives.
        await Task.Delay(300);

        server.Terminate();
        await server.WaitForLineAsync(line => line.Contains("shutting down", StringComparison.Ordinal), TimeSpan.FromSeconds(10));
        // The rest of the body goes out only once new connections are refused, so the request is
        // certain to finish during the shutdown.
        Assert.True(await RefusesConnectionsAsync(server.Address, TimeSpan.FromSeconds(10)));
        await stream.WriteAsync(body.AsMemory(20));
        // Reads until the server closes the connection, which the shutdown brings about; the
        // request itself did not ask for it.
        var reply = await new StreamReader(stream).ReadToEndAsync();

        Assert.StartsWith("HTTP/1.1 200", reply);
        Assert.Contains("\"Ultimo\"", reply);
        Assert.Equal(0, await server.WaitForExitAsync(TimeSpan.FromSeconds(30)));
        // Read through another host on the same database, after the process has exited.
        Assert.Contains("Ultimo", (await database.Client.BoardAsync()).Select(record => record.playerName));
    }

    // The shutdown line comes as the host starts stopping; its listener closes a moment later.
    static async Task<bool> RefusesConnectionsAsync(Uri address, TimeSpan within)
    {
        // Tries a new connection every 50 ms. One that succeeds is dropped and tried again, a
        // SocketException counts as refusal, and running out of time gives false.
        var deadline = DateTime.UtcNow + within;
        while (DateTime.UtcNow < deadline)
        {
            using var late = new TcpClient();
            try
            {
                await late.ConnectAsync(address.Host, address.Port);
            }
            catch (SocketException)
            {
                return true;
            }
            await Task.Delay(50);
        }
        return false;
    }
}
