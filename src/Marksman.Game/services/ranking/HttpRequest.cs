using System.Text.Json;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Ranking.Shared;

namespace Marksman.Game.Services.Ranking;

/// <summary>
/// The ranking server's protocol: each operation posts one form and, once the reply has been read, raises the
/// caller's callback, which then reads <see cref="httpSuccess"/> and <see cref="httpMessage"/>. One request at a
/// time: starting an operation replaces the form and the callbacks, so a reply still on its way raises the newer ones.
/// </summary>
public sealed class HttpRequest : Component, IDisposable
{
    public const string Classe = RankingProtocol.Ranking;
    public const string Table = "Quillmoor";
    public const string ErrorStatus = RankingProtocol.Erro;

    public HttpSuccess? httpSuccess;
    public HttpMessage? httpMessage;
    public Form form = new();
    public string url = "";

    /// <summary>The board every request names: the game's, or a day's board of the daily challenge.</summary>
    public string table = Table;
    public readonly EventList OnRequestResult = new();

    /// <summary>Raised, before any callback, when an exchange ends without a usable reply: no connection, no reply in time, or a reply that is not JSON.</summary>
    public readonly EventList OnRequestFailed = new();

    /// <summary>Seconds on <see cref="RankingConnection.Time"/> (the real clock) a request may take before it counts as a failed connection.</summary>
    public float timeoutSeconds = 10f;

    /// <summary>Why the last exchange got no usable reply; empty after a reply was read.</summary>
    public string lastError { get; private set; } = "";

    /// <summary>The HTTP status the server sent in the last exchange; 0 when none came back (no connection, no reply in time).</summary>
    public int lastHttpStatus { get; private set; }

    CancellationTokenSource leaving = new();

    protected override void OnEnable()
    {
        if (!leaving.IsCancellationRequested) return;
        leaving.Dispose();
        leaving = new CancellationTokenSource();
    }

    // The scene is going: its routines stop, so stop their transfers too.
    protected override void OnDisable()
    {
        leaving.Cancel();
    }

    protected override void OnDestroy() => Dispose();

    public void Dispose() => leaving.Dispose();

    public void RankingInsert(string _name, int _score, int _timer, Action method) =>
        Send(NewForm("Insert", playerName: _name, playerScore: _score, playerTimer: _timer), method);

    public void RankingSelect(int _id, Action method) => Send(NewForm("Select", playerId: _id), method);

    public void RankingSelectAll(int _min, int _max, Action method) => Send(NewForm("SelectAll", minSel: _min, maxSel: _max), method);

    public void RankingUpdate(int _id, string _name, int _score, int _timer, Action method) =>
        Send(NewForm("Update", playerId: _id, playerName: _name, playerScore: _score, playerTimer: _timer), method);

    public void RankingDelete(int _id, Action method) => Send(NewForm("Delete", playerId: _id), method);

    Form NewForm(string metodo, int playerId = 0, string playerName = "", int playerScore = 0, int playerTimer = 0, int minSel = 0, int maxSel = 0) => new()
    {
        classe = Classe,
        metodo = metodo,
        table = table,
        playerId = playerId,
        playerName = playerName,
        playerScore = playerScore,
        playerTimer = playerTimer,
        minSel = minSel,
        maxSel = maxSel,
    };

    void Send(Form request, Action method)
    {
        form = request;
        OnRequestResult.Clear();
        OnRequestResult.Subscribe(method);
        StartCoroutine(Exchange(request));
    }

    IEnumerator<Wait> Exchange(Form request)
    {
        var transfer = RankingReplies.Start(out var exchange, url, request, TimeSpan.FromSeconds(timeoutSeconds), leaving.Token);
        // The transfer completes on a pool thread; the result is read here, on the main thread, and never
        // before the next frame, so a caller's callback never runs inside the call that started the request.
        TransferResult result;
        do yield return Wait.NextFrame;
        while (!RankingReplies.TryTake(exchange, transfer, out result));
        lastHttpStatus = result.HttpStatus;

        if (result.Text is not { } text)
        {
            lastError = result.Error ?? "";
            Log.Info("Error While Sending: " + lastError);
            Log.Error($"Ranking: sem resposta de {url} para \"{request.metodo}\" ({lastError}).");
            OnRequestFailed.Raise();
            OnRequestResult.Raise();
            yield break;
        }

        Log.Debug(RankingReplies.ForLog(text));
        if (!ReadReply(text))
        {
            lastError = $"HTTP {result.HttpStatus}, a reply that is not a ranking reply";
            Log.Error($"Ranking: resposta inválida de {url} para \"{request.metodo}\" (HTTP {result.HttpStatus}): não é JSON com \"status\" e \"dados\".");
            OnRequestFailed.Raise();
            yield break;
        }
        lastError = "";
        OnRequestResult.Raise();
    }

    /// <summary>Fills the replies from the text; false when it is neither a list nor a message reply.</summary>
    bool ReadReply(string text)
    {
        if (TryParse(text, HttpSuccess.CreateFromJSON) is { } list)
        {
            httpSuccess = list;
            if (list.status != ErrorStatus) return true;
            httpSuccess = null;
            if (TryParse(text, HttpMessage.CreateFromJSON) is { } why) httpMessage = why;
            return true;
        }
        if (TryParse(text, HttpMessage.CreateFromJSON) is not { } message) return false;
        httpMessage = message;
        // An error reply carries its reason as text, so only the message parse sees its status.
        if (message.status == ErrorStatus) httpSuccess = null;
        return true;
    }

    static T? TryParse<T>(string text, Func<string, T> parse) where T : class
    {
        try { return parse(text); }
        catch (JsonException) { return null; }
    }
}
