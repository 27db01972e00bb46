using System.Net;
using System.Text;

namespace Marksman.Game.Tests.Services.Ranking;

/// <summary>
/// Stands in for the network: records every request the game sends and answers with <see cref="Respond"/>,
/// on a pool thread, as a real transfer would.
/// </summary>
public sealed class FakeServer : HttpMessageHandler
{
    readonly List<SentRequest> requests = [];

    public Func<SentRequest, CancellationToken, Task<HttpResponseMessage>> Respond { get; set; } = (_, _) => Task.FromResult(Json("""{"status":"ok","dados":[]}"""));

    /// <summary>Completes the transfer inside the sending call, as a cached or local reply could.</summary>
    public bool AnswersAtOnce { get; init; }

    public IReadOnlyList<SentRequest> Requests
    {
        get { lock (requests) return [.. requests]; }
    }

    public static HttpResponseMessage Json(string text, HttpStatusCode status = HttpStatusCode.OK) =>
        new(status) { Content = new StringContent(text, Encoding.UTF8, "application/json") };

    /// <summary>Answers the requests in turn with these texts (the last one from then on).</summary>
    public static FakeServer Replying(params string[] replies)
    {
        var next = 0;
        return new FakeServer
        {
            Respond = (_, _) => Task.FromResult(Json(replies[Math.Min(Interlocked.Increment(ref next) - 1, replies.Length - 1)])),
        };
    }

    /// <summary>Answers the requests in turn with these statuses and texts (the last one from then on); a null text refuses the connection.</summary>
    public static FakeServer Replying(params (HttpStatusCode status, string? text)[] replies)
    {
        var next = 0;
        return new FakeServer
        {
            Respond = (_, _) =>
            {
                var (status, text) = replies[Math.Min(Interlocked.Increment(ref next) - 1, replies.Length - 1)];
                return text is null
                    ? Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused (ranking.test:443)"))
                    : Task.FromResult(Json(text, status));
            },
        };
    }

    public static FakeServer Refusing() => new()
    {
        Respond = (_, _) => Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused (ranking.test:443)")),
    };

    public static FakeServer Silent() => new()
    {
        Respond = async (_, cancellation) =>
        {
            await Task.Delay(Timeout.Infinite, cancellation);
            throw new InvalidOperationException("unreachable");
        },
    };

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        var sent = new SentRequest(request.Method, request.RequestUri!, request.Content?.Headers.ContentType?.MediaType, body);
        lock (requests) requests.Add(sent);
        // Off the caller's thread, like a real reply, unless told to answer at once.
        if (!AnswersAtOnce) await Task.Yield();
        return await Respond(sent, cancellationToken);
    }
}
