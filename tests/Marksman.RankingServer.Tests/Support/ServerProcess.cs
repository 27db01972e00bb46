/*
 * Launches the server assembly through dotnet and learns its address from its log output.
 * StartAsync returns only once the server reports that it is listening, so callers can connect to
 * Address at once. Kill ends it without a graceful shutdown, and Dispose does the same before
 * releasing the handle.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Marksman.RankingServer.Tests.Support;

/// <summary>The built server as a process of its own on a free loopback port, so that a test can kill it outright.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;

    private ServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<ServerProcess> StartAsync(IReadOnlyDictionary<string, string> settings)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(RankingApp).Assembly.Location);
        // Port 0 lets the system pick a free port; the real one is read from the log below.
        start.ArgumentList.Add("--urls=http://127.0.0.1:0");
        foreach (var (key, value) in settings)
        {
            // Environment variables use a double underscore for the colon: "Ranking:Boards:0"
            // becomes "Ranking__Boards__0".
            start.Environment[key.Replace(":", "__", StringComparison.Ordinal)] = value;
        }
        // The "Now listening on" line is logged at Information under this category, so a default
        // level of Warning would hide it and the loop would never match.
        start.Environment["Logging__LogLevel__Microsoft.Hosting.Lifetime"] = "Information";

        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // A null line means the output closed before any address appeared; after 30 seconds the
        // read is cancelled and throws.
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (ListeningLine().Match(line) is { Success: true } match)
            {
                // Keep draining the log so the server never blocks on a full pipe.
                _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null, CancellationToken.None);
                return new ServerProcess(process, new Uri(match.Groups[1].Value));
            }
        }
        process.Kill(entireProcessTree: true);
        throw new InvalidOperationException($"The server exited with {process.ExitCode} before listening.");
    }

    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            // Waits so that the process is gone when Kill returns.
            process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    [GeneratedRegex(@"Now listening on: (http://\S+)")]
    private static partial Regex ListeningLine();
}
