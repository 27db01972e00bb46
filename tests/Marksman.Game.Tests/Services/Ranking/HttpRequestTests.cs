/*
 * Drives the HttpRequest component through whole exchanges against a FakeServer, with no network.
 * A test installs a reply, starts an operation, and steps the runtime until a callback or the
 * failure event has fired, since replies are handled in frames and not inside the call. The
 * assertions then cover the form that was sent, the httpSuccess and httpMessage left on the
 * component, the log, and the two counters that tell a handled reply from a failed request.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Ranking;
using Marksman.Game.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Marksman.Game.Tests.Services.Ranking;

public sealed class HttpRequestTests : IDisposable
{
    const string Url = "https://ranking.test/Ranking/Rest.php";
    /// <summary>
    /// The first record carries an unknown "extra" field, which must be ignored, and the second a
    /// non-ASCII name, which must come through the UTF-8 body intact.
    /// </summary>
    const string TwoRecords = """
        {"status":"ok","dados":[
          {"playerId":"7","playerName":"Bia","playerScore":"23","playerTimer":"50","extra":1},
          {"playerId":"9","playerName":"Zé","playerScore":"4","playerTimer":"0"}]}
        """;

    readonly Runtime runtime = new();
    readonly LogCapture log = new();
    readonly HttpRequest http;
    /// <summary>
    /// Has to be the handler currently installed, because tests read Requests from it and replace
    /// its Respond between exchanges; swap it through Use, which changes both together.
    /// </summary>
    FakeServer server = new();
    /// <summary>
    /// Raised by the Count callback handed to each operation, while failures follows
    /// OnRequestFailed. One exchange can raise both: a lost connection does, a malformed reply
    /// raises failures alone.
    /// </summary>
    int results;
    int failures;

    public HttpRequestTests()
    {
        // Installed before the component exists, so that no request of a test can go out to a real
        // address.
        RankingConnection.UseHandler(server);
        http = runtime.CreateObject("HttpRequest").AddComponent<HttpRequest>();
        http.url = Url;
        http.OnRequestFailed.Subscribe(() => failures++);
    }

    public void Dispose()
    {
        log.Dispose();
        runtime.Dispose();
    }

    List<(LogLevel Level, string Text)> lines => log.Lines;

    void Use(FakeServer fake)
    {
        server = fake;
        RankingConnection.UseHandler(fake);
    }

    void Count() => results++;

    /// <summary>Waits until the exchange has ended one way or the other.</summary>
    void Exchange(Action<HttpRequest, Action> operation)
    {
        // The wait looks for a change from these values, not for a fixed count, so a second
        // exchange in the same test isn't ended at once by what the first one left behind.
        var (before, failedBefore) = (results, failures);
        operation(http, Count);
        runtime.StepUntil(() => results > before || failures > failedBefore);
    }

    /// <summary>
    /// Parameters an operation doesn't take are still sent, as "0" or an empty text: Delete with id
    /// 42 gives "42", "", "0", "0", "0", "0". The inserted name holds &amp;, =, + and %, which
    /// would split or alter the form if they weren't encoded, and Update keeps a negative id and
    /// the blanks around the name as given.
    /// </summary>
    public static TheoryData<string, Action<HttpRequest, Action>, string[]> Operations => new()
    {
        // metodo, then playerId, playerName, playerScore, playerTimer, minSel, maxSel.
        { "Insert", (h, m) => h.RankingInsert("Zé & Ana=1 +%", 7, 50, m), ["0", "Zé & Ana=1 +%", "7", "50", "0", "0"] },
        { "Select", (h, m) => h.RankingSelect(42, m), ["42", "", "0", "0", "0", "0"] },
        { "SelectAll", (h, m) => h.RankingSelectAll(0, int.MaxValue, m), ["0", "", "0", "0", "0", "2147483647"] },
        { "Update", (h, m) => h.RankingUpdate(-3, " Ana ", 12, 0, m), ["-3", " Ana ", "12", "0", "0", "0"] },
        { "Delete", (h, m) => h.RankingDelete(42, m), ["42", "", "0", "0", "0", "0"] },
    };

    [Theory, MemberData(nameof(Operations))]
    public void Every_operation_posts_the_nine_fields_in_order_as_an_encoded_form(string metodo, Action<HttpRequest, Action> operation, string[] values)
    {
        Exchange(operation);

        var sent = Assert.Single(server.Requests);
        Assert.Equal(HttpMethod.Post, sent.Method);
        Assert.Equal(Url, sent.Url.AbsoluteUri);
        Assert.Equal("application/x-www-form-urlencoded", sent.ContentType);
        // Three leading fields and the six values of the case make nine; comparing sequences
        // checks the order as well as the content.
        Assert.Equal(["Ranking", metodo, "Quillmoor", .. values], sent.Fields.Select(f => f.Value));
        Assert.Equal(["classe", "metodo", "table", "playerId", "playerName", "playerScore", "playerTimer", "minSel", "maxSel"], sent.Fields.Select(f => f.Key));
        Assert.Equal(metodo, http.form.metodo);
        Assert.Equal(1, results);
    }

    /// <summary>
    /// Whether "dados" is a list decides the outcome here, not the status text: "Erro" or an empty
    /// status with a list still fills httpSuccess.
    /// </summary>
    [Theory]
    [InlineData(TwoRecords, "ok", 2)]
    [InlineData("""{"status":"Erro","dados":[]}""", "Erro", 0)]
    [InlineData("""{"status":"","dados":[]}""", "", 0)]
    public void A_list_reply_fills_httpSuccess_and_reaches_the_callback_on_the_main_thread(string reply, string status, int count)
    {
        Use(FakeServer.Replying(reply));
        var main = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so a callback that never ran can't pass for one on the
        // main thread.
        var callbackThread = -1;

        Exchange((h, m) => h.RankingSelectAll(0, int.MaxValue, () => { callbackThread = Environment.CurrentManagedThreadId; m(); }));

        Assert.Equal(main, callbackThread);
        Assert.Equal(status, http.httpSuccess!.status);
        Assert.Equal(count, http.httpSuccess.dados.Count);
        Assert.Null(http.httpMessage);
        // The reply is logged without the players' identifiers, which with a name would let anyone change that score.
        var logged = RankingReplies.ForLog(reply);
        // Filtering by text first and then comparing the whole result demands exactly one such
        // line, at Debug level.
        Assert.Equal([(LogLevel.Debug, logged)], lines.Where(l => l.Text == logged));
        if (count == 2)
        {
            Assert.DoesNotContain("\"playerId\":\"9\"", logged);
            Assert.Contains("\"playerName\":\"Zé\"", logged);
            var second = http.httpSuccess.dados[1];
            Assert.Equal(("9", "Zé", "4", "0"), (second.playerId, second.playerName, second.playerScore, second.playerTimer));
            Assert.Equal("Bia", http.httpSuccess.dados[0].playerName);
        }
    }

    /// <summary>
    /// In the last case "dados" is a list where a message would be, so there is no text to keep,
    /// but the reply still counts as an error and clears the list.
    /// </summary>
    [Theory]
    [InlineData(System.Net.HttpStatusCode.OK, """{"status":"erro","dados":"No player 5 with this name."}""", "No player 5 with this name.")]
    [InlineData(System.Net.HttpStatusCode.NotFound, """{"status":"erro","dados":"No player 5 with this name."}""", "No player 5 with this name.")]
    [InlineData(System.Net.HttpStatusCode.ServiceUnavailable, """{"status":"erro","dados":"Database down."}""", "Database down.")]
    [InlineData(System.Net.HttpStatusCode.OK, """{"status":"erro","dados":[]}""", null)]
    public void An_error_reply_of_any_HTTP_status_clears_the_list_and_keeps_the_message(System.Net.HttpStatusCode status, string reply, string? message)
    {
        // A list is loaded first, so that the null httpSuccess below proves it was cleared and not
        // merely never set.
        Use(FakeServer.Replying(TwoRecords));
        Exchange((h, m) => h.RankingSelectAll(0, 9, m));
        server.Respond = (_, _) => Task.FromResult(FakeServer.Json(reply, status));

        Exchange((h, m) => h.RankingUpdate(5, "Ana", 3, 0, m));

        Assert.Null(http.httpSuccess);
        Assert.Equal(message, http.httpMessage?.dados);
        // An error reply is still an answer: the operation's callback runs for it and
        // OnRequestFailed doesn't, even with a 404 or 503.
        Assert.Equal(2, results);
        Assert.Equal(0, failures);
    }

    [Fact]
    public void A_message_reply_that_is_no_list_keeps_the_previous_list()
    {
        // Unlike an "erro" reply, an "ok" whose "dados" is a text leaves the earlier list object
        // in place, as the identity check shows.
        Use(FakeServer.Replying(TwoRecords, """{"status":"ok","dados":"Player 7 deleted."}"""));
        Exchange((h, m) => h.RankingSelectAll(0, 9, m));
        var list = http.httpSuccess;

        Exchange((h, m) => h.RankingDelete(7, m));

        Assert.Same(list, http.httpSuccess);
        Assert.Equal("Player 7 deleted.", http.httpMessage!.dados);
        Assert.Equal(2, results);
    }

    /// <summary>
    /// The cases go from no JSON at all, through JSON of the wrong shape, to records with a number
    /// for an id or null for a name. The HTTP status doesn't matter: six of the seven arrive with
    /// 200.
    /// </summary>
    [Theory]
    [InlineData("<html><body>502 Bad Gateway</body></html>", System.Net.HttpStatusCode.BadGateway)]
    [InlineData("", System.Net.HttpStatusCode.OK)]
    [InlineData("null", System.Net.HttpStatusCode.OK)]
    [InlineData("[1, 2]", System.Net.HttpStatusCode.OK)]
    [InlineData("""{"status":"ok"}""", System.Net.HttpStatusCode.OK)]
    [InlineData("""{"status":"ok","dados":[{"playerId":7,"playerName":"Bia"}]}""", System.Net.HttpStatusCode.OK)]
    [InlineData("""{"status":"ok","dados":[{"playerId":"7","playerName":null}]}""", System.Net.HttpStatusCode.OK)]
    public void A_reply_that_is_no_ranking_reply_is_logged_and_raises_no_callback(string reply, System.Net.HttpStatusCode status)
    {
        Use(FakeServer.Replying(TwoRecords));
        Exchange((h, m) => h.RankingSelectAll(0, 9, m));
        var list = http.httpSuccess;
        server.Respond = (_, _) => Task.FromResult(FakeServer.Json(reply, status));

        Exchange((h, m) => h.RankingSelectAll(0, 9, m));
        // Extra frames give a late or repeated callback the chance to show up before the counts
        // are checked.
        for (var i = 0; i < 5; i++) runtime.Step(Frames.Frame);

        // The one result belongs to the first, good exchange; the bad reply adds a failure only.
        Assert.Equal(1, results);
        Assert.Equal(1, failures);
        Assert.Same(list, http.httpSuccess);
        Assert.Null(http.httpMessage);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains(Url, StringComparison.Ordinal) && l.Text.Contains($"HTTP {(int)status}", StringComparison.Ordinal));
        Assert.NotEmpty(http.lastError);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_connection_error_the_callbacks_see_the_previous_replies(bool earlierReply)
    {
        if (earlierReply)
        {
            Use(FakeServer.Replying(TwoRecords));
            Exchange((h, m) => h.RankingSelectAll(0, 9, m));
        }
        var list = http.httpSuccess;
        Use(FakeServer.Refusing());
        HttpSuccess? seen = null;

        // The list is read inside the callback, because the point is what a caller sees at that
        // moment: the old list, or null if there never was one.
        Exchange((h, m) => h.RankingUpdate(7, "Bia", 30, 0, () => { seen = h.httpSuccess; m(); }));

        Assert.Same(list, seen);
        // Without this, a list lost before the failure would pass, as null is the same as null.
        Assert.Equal(earlierReply, seen is not null);
        Assert.Equal(1, failures);
        Assert.Contains((LogLevel.Info, "Error While Sending: Connection refused (ranking.test:443)"), lines);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains(Url, StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_failed_connection()
    {
        Use(FakeServer.Silent());
        var time = new FakeTimeProvider();
        // Set before the request starts, so its time limit runs on the fake clock. StepUntil gets
        // the same clock and advances it by a frame a step; otherwise the 0.2 s would never pass.
        RankingConnection.UseTime(time);
        http.timeoutSeconds = 0.2f;

        http.RankingSelectAll(0, 9, Count);
        runtime.StepUntil(() => results > 0 || failures > 0, time);

        // A timeout is treated like a refused connection, so both the callback and the failure
        // event fire once.
        Assert.Equal((1, 1), (results, failures));
        Assert.Null(http.httpSuccess);
        Assert.Contains(lines, l => l.Level == LogLevel.Info && l.Text.StartsWith("Error While Sending: no reply within 0.2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reply_still_on_its_way_raises_the_callbacks_of_the_newer_request()
    {
        // Holds back both replies until the second request has replaced the callback of the first.
        var release = new TaskCompletionSource();
        server.Respond = async (_, _) =>
        {
            await release.Task;
            return FakeServer.Json(TwoRecords);
        };
        var (older, newer) = (0, 0);

        http.RankingInsert("Ana", 3, 50, () => older++);
        http.RankingSelectAll(0, int.MaxValue, () => newer++);
        runtime.Step(Frames.Frame);
        Assert.Equal(0, newer);
        release.SetResult();
        // Two replies arrive and each raises the callback now in place, so newer reaches 2 while
        // older stays 0.
        runtime.StepUntil(() => newer == 2);

        Assert.Equal(0, older);
        Assert.Equal("SelectAll", http.form.metodo);
    }

    [Fact]
    public void A_callback_can_start_the_next_request()
    {
        // The replies differ in length, one record and then two, so the collected texts show that
        // each callback read its own reply.
        Use(FakeServer.Replying("""{"status":"ok","dados":[{"playerId":"5","playerName":"Ana","playerScore":"3","playerTimer":"50"}]}""", TwoRecords));
        var calls = new List<string>();

        http.RankingInsert("Ana", 3, 50, () =>
        {
            calls.Add("insert:" + http.httpSuccess!.dados.Count);
            http.RankingSelectAll(0, int.MaxValue, () => calls.Add("list:" + http.httpSuccess!.dados.Count));
        });
        runtime.StepUntil(() => calls.Count == 2);

        Assert.Equal(["insert:1", "list:2"], calls);
    }

    [Fact]
    public void The_reply_is_handled_on_a_later_frame_never_inside_the_call()
    {
        // With AnswersAtOnce the fake doesn't yield, so the transfer can be finished before
        // RankingSelectAll returns, which is the hardest case for this rule.
        Use(new FakeServer { AnswersAtOnce = true, Respond = (_, _) => Task.FromResult(FakeServer.Json(TwoRecords)) });

        http.RankingSelectAll(0, 9, Count);

        Assert.Equal(0, results);
        runtime.StepUntil(() => results == 1);
    }

    [Fact]
    public async Task Leaving_the_scene_cancels_the_transfer_in_flight()
    {
        var cancelled = new TaskCompletionSource();
        // Signalled where the wait ends, not from a registration on the token: the same cancellation can end the
        // delay first, and this lambda's unwinding then disposes that registration before its callback has run.
        server.Respond = async (_, token) =>
        {
            try
            {
                await Task.Delay(Timeout.Infinite, token);
            }
            catch (OperationCanceledException)
            {
                cancelled.TrySetResult();
                throw;
            }
            throw new InvalidOperationException("unreachable");
        };
        http.RankingSelectAll(0, 9, Count);
        // The object is switched off only once the server has recorded the request; earlier, there
        // might be no transfer to cancel.
        runtime.StepUntil(() => server.Requests.Count == 1);

        http.gameObject.SetActive(false);

        // Bounded in real time, so a missing cancellation fails the test instead of hanging it.
        await cancelled.Task.WaitAsync(TimeSpan.FromSeconds(5));
        for (var i = 0; i < 5; i++) runtime.Step(Frames.Frame);
        // Cancelling is silent: neither the callback nor the failure event may fire afterwards.
        Assert.Equal((0, 0), (results, failures));
    }
}
