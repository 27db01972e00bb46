namespace Marksman.Game.Services;

/// <summary>
/// The network half of a ranking request. It runs off the main thread and touches no game state: the caller
/// polls the task from a routine and handles the result on the main thread.
/// </summary>
public static class RankingTransfer
{
    /// <summary>POSTs the form as application/x-www-form-urlencoded (UTF-8, every value escaped); never throws. A reply of any HTTP status counts as a reply.</summary>
    public static async Task<TransferResult> PostAsync(HttpClient client, string url, Form form, TimeSpan timeout, CancellationToken cancellation)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var endpoint))
            return TransferResult.Failed($"\"{url}\" is not an absolute URL");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        try
        {
            using var content = new FormUrlEncodedContent(form.Fields());
            using var response = await client.PostAsync(endpoint, content, limit.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            return TransferResult.Reply(text, (int)response.StatusCode);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return TransferResult.Failed($"no reply within {timeout.TotalSeconds:0.##} s");
        }
        catch (OperationCanceledException)
        {
            return TransferResult.Failed("cancelled");
        }
        catch (HttpRequestException e)
        {
            return TransferResult.Failed(e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
        {
            return TransferResult.Failed(e.Message);
        }
    }
}
