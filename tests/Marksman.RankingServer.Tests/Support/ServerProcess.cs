using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Marksman.RankingServer.Tests.Support;

/// <summary>
/// The built server as a process of its own on a free loopback port, so that a test can signal or kill it outright
/// and a benchmark meets it as it is deployed. The benchmarks compile this file in too.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly Task reading;

    private ServerProcess(Process process)
    {
        this.process = process;
        reading = Task.Run(async () =>
        {
            // Reading to the end also keeps the server from blocking on a full pipe.
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        });
    }

    public Uri Address { get; private set; } = new("http://unset");

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    /// <summary>The server built with this program.</summary>
    public static string CurrentBuild => typeof(RankingApp).Assembly.Location;

    /// <summary>Starts the server (<paramref name="serverDll"/>, or <see cref="CurrentBuild"/>) and returns once it listens.</summary>
    public static async Task<ServerProcess> StartAsync(IReadOnlyDictionary<string, string> settings, string? serverDll = null)
    {
        var server = Launch(settings, serverDll);
        try
        {
            await server.ListeningAsync(TimeSpan.FromSeconds(30));
            return server;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    /// <summary>Starts the server with these settings (as environment variables).</summary>
    public static ServerProcess Launch(IReadOnlyDictionary<string, string> settings, string? serverDll = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(serverDll ?? CurrentBuild);
        start.ArgumentList.Add("--urls=http://127.0.0.1:0");
        foreach (var (key, value) in settings)
        {
            start.Environment[key.Replace(":", "__", StringComparison.Ordinal)] = value;
        }
        start.Environment["Logging__LogLevel__Microsoft.Hosting.Lifetime"] = "Information";

        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return new ServerProcess(process);
    }

    /// <summary>Waits for the first log line that <paramref name="match"/> accepts; fails when the server exits or time runs out first.</summary>
    public async Task<string> WaitForLineAsync(Func<string, bool> match, TimeSpan timeout)
    {
        var giveUp = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < giveUp)
        {
            if (Lines.FirstOrDefault(match) is { } line)
            {
                return line;
            }
            if (process.HasExited && reading.IsCompleted)
            {
                break;
            }
            await Task.Delay(50);
        }
        throw new InvalidOperationException($"No such line from the server (exited: {process.HasExited}):\n{string.Join("\n", Lines)}");
    }

    public async Task ListeningAsync(TimeSpan timeout)
    {
        var line = await WaitForLineAsync(text => ListeningLine().IsMatch(text), timeout);
        Address = new Uri(ListeningLine().Match(line).Groups[1].Value);
    }

    /// <summary>Sends SIGTERM, as a service manager stops a service.</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public async Task<int> WaitForExitAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        await process.WaitForExitAsync(cancel.Token);
        await reading;
        return process.ExitCode;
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
