namespace Marksman.RankingServer.Web;

/// <summary>A small file built into the server, sent with a day of caching since it changes only with a new build.</summary>
internal sealed class BoardAsset(byte[] content, string contentType)
{
    public Task WriteAsync(HttpContext http)
    {
        var response = http.Response;
        response.ContentType = contentType;
        response.ContentLength = content.Length;
        response.Headers.CacheControl = "public, max-age=86400";
        response.Headers.XContentTypeOptions = "nosniff";
        return response.Body.WriteAsync(content, http.RequestAborted).AsTask();
    }
}
