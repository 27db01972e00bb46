/*
 * Imitates the ranking service over raw TCP. The constructor opens the port and starts a
 * background loop that counts and keeps each accepted client and, in answering mode, hands it to
 * its own task without waiting for it. The test reads the counter while that loop runs, hence the
 * Interlocked and Volatile access, and the client list is locked because Dispose walks it from
 * another thread.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Marksman.Desktop.Tests;

/// <summary>
/// A ranking server on a loopback port that counts every connection made to it and answers each request as
/// its mode says: with a reply by operation, or never (it holds the connection open).
/// </summary>
internal sealed class StubRankingServer : IDisposable
{
    readonly TcpListener listener;
    readonly bool answers;
    readonly CancellationTokenSource stopping = new();

    /// <summary>
    /// Clients stay here until Dispose, even after a reply; in the silent mode this keeps their
    /// connections open.
    /// </summary>
    readonly List<TcpClient> held = [];
    int connections;

    public StubRankingServer(bool answers, int port = 0)
    {
        this.answers = answers;
        // Port 0 lets the system choose a free port, which Port reports once the listener has
        // started.
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        _ = Accept();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url => $"http://127.0.0.1:{Port}";
    public int Connections => Volatile.Read(ref connections);

    async Task Accept()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Stopping the server surfaces as one of these exceptions, which ends the loop
                // quietly.
                return;
            }
            Interlocked.Increment(ref connections);
            lock (held) held.Add(client);
            if (answers) _ = Answer(client);
        }
    }

    static async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = new StringBuilder();
            var buffer = new byte[4096];
            // TCP may deliver a request in pieces, so reading goes on until both form fields have
            // appeared.
            while (!request.ToString().Contains("metodo=", StringComparison.Ordinal) || !request.ToString().Contains("maxSel=", StringComparison.Ordinal))
            {
                var read = await stream.ReadAsync(buffer);
                if (read == 0) return;
                request.Append(Encoding.UTF8.GetString(buffer, 0, read));
            }
            var body = request.ToString().Contains("metodo=Insert", StringComparison.Ordinal)
                ? """{"status":"ok","dados":[{"playerId":"81","playerName":"ANA","playerScore":"5","playerTimer":"0"}]}"""
                : """{"status":"ok","dados":[{"playerId":"17","playerName":"BIA","playerScore":"23","playerTimer":"50"},{"playerId":"81","playerName":"ANA","playerScore":"5","playerTimer":"0"}]}""";
            // Content-Length counts bytes, not characters, so the body is encoded first.
            var bytes = Encoding.UTF8.GetBytes(body);
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n"));
            await stream.WriteAsync(bytes);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        // Makes a second Dispose harmless.
        if (stopping.IsCancellationRequested) return;
        stopping.Cancel();
        listener.Stop();
        lock (held) foreach (var client in held) client.Dispose();
        listener.Dispose();
    }
}
