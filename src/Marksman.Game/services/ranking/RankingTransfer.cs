namespace Marksman.Game.Services.Ranking;

/// <summary>
/// The network half of a ranking request. It runs off the main thread and touches no game state: the caller
/// polls the task from a routine and handles the result on the main thread.
/// </summary>
public static class RankingTransfer
{
    /// <summary>
    /// POSTs the form as application/x-www-form-urlencoded (UTF-8, every value escaped); never throws. A reply of any
    /// HTTP status counts as a reply. The status is read before the body, so a transfer that breaks off after it
    /// still tells that the server answered.
    /// </summary>
    public static async Task<TransferResult> PostAsync(HttpClient client, string url, Form form, TimeSpan timeout, TimeProvider time, CancellationToken cancellation)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var endpoint))
            return TransferResult.Failed($"\"{url}\" is not an absolute URL");
        using var deadline = new CancellationTokenSource(timeout, time);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation, deadline.Token);
        var status = 0;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = new FormUrlEncodedContent(form.Fields()) };
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            await response.Content.LoadIntoBufferAsync(RankingConnection.MaxReplyBytes, limit.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            return TransferResult.Reply(text, status);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return TransferResult.Failed($"no reply within {timeout.TotalSeconds:0.##} s", status);
        }
        catch (OperationCanceledException)
        {
            return TransferResult.Failed("cancelled", status);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
        {
            return TransferResult.Failed(e.Message, status);
        }
    }
}
