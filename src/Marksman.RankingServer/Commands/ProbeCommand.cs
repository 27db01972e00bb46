/*
 * Sends one GET to a URL and turns the answer into an exit code. A status from 200 to 299 gives 0,
 * another status or a failed request gives 1, and text that isn't an absolute URL gives 2.
 */
namespace Marksman.RankingServer.Commands;

/// <summary>"probe [URL]": exit 0 when the URL answers 200, 1 otherwise; a container's health check with no curl in the image.</summary>
internal static class ProbeCommand
{
    public const string Name = "probe";

    public const string DefaultUrl = "http://127.0.0.1:5080/health/ready";

    public static async Task<int> RunAsync(string[] args)
    {
        if (!Uri.TryCreate(args.Length > 0 ? args[0] : DefaultUrl, UriKind.Absolute, out var url))
        {
            await Console.Error.WriteLineAsync("Usage: Marksman.RankingServer probe [URL]");
            return 2;
        }
        // A request that exceeds five seconds throws TaskCanceledException, which the catch below
        // turns into 1.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        try
        {
            using var response = await http.GetAsync(url);
            return response.IsSuccessStatusCode ? 0 : 1;
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException)
        {
            await Console.Error.WriteLineAsync($"probe: {exception.Message}");
            return 1;
        }
    }
}
