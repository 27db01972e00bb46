using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Marksman.Engine.Core;
using Marksman.Ranking.Shared;

namespace Marksman.Game.Services.Ranking;

/// <summary>
/// Where a ranking exchange gets its reply: from the network while the game plays, or, in a replay, from the
/// replies its run took in, handed back on the same frames without any request. The exchanges of a run are
/// numbered as they start, so each takes back its own reply. What a run took in, with every player's
/// identifier replaced, is kept in <see cref="Taken"/> until the recorder has written the frame.
/// </summary>
public static class RankingReplies
{
    const string IdKey = RankingProtocol.PlayerId;
    const string IdMask = "…";

    // Names stay readable in the log: the text is only ever parsed back, never put into a page.
    static readonly JsonSerializerOptions plainText = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly RuntimeLocal<RankingExchanges> exchanges = new(static () => new());

    /// <summary>True in a replay: no exchange reaches the network.</summary>
    public static bool PlayingBack => exchanges.Value.playingBack;

    /// <summary>The replies taken in since the recorder last cleared the list, with stand-in identifiers.</summary>
    public static List<RankingReply> Taken => exchanges.Value.taken;

    /// <summary>From now on every exchange takes its reply from <see cref="HandBack"/> instead of the network.</summary>
    public static void PlayBack() => exchanges.Value.playingBack = true;

    /// <summary>The replies the recorded run took in during the frame about to run.</summary>
    public static void HandBack(List<RankingReply> replies)
    {
        var handedBack = exchanges.Value.handedBack;
        handedBack.Clear();
        handedBack.AddRange(replies);
    }

    /// <summary>Starts exchange <paramref name="exchange"/>: the transfer in a live run, nothing in a replay.</summary>
    public static Task<TransferResult>? Start(out int exchange, string url, Form form, TimeSpan timeout, CancellationToken cancellation)
    {
        exchange = ++exchanges.Value.started;
        return PlayingBack ? null : RankingTransfer.PostAsync(RankingConnection.Client, url, form, timeout, RankingConnection.Time, cancellation);
    }

    /// <summary>The reply of <paramref name="exchange"/> once it is there; polled once a frame on the main thread.</summary>
    public static bool TryTake(int exchange, Task<TransferResult>? transfer, out TransferResult result)
    {
        if (PlayingBack)
        {
            var handedBack = exchanges.Value.handedBack;
            for (var i = 0; i < handedBack.Count; i++)
            {
                if (handedBack[i].exchange != exchange) continue;
                result = handedBack[i].result;
                handedBack.RemoveAt(i);
                return true;
            }
            result = default;
            return false;
        }
        if (transfer is not { IsCompleted: true })
        {
            result = default;
            return false;
        }
        result = transfer.Result;
        Taken.Add(new RankingReply(exchange, result with { Text = result.Text is { } text ? WithStandInIds(text) : null }));
        return true;
    }

    /// <summary>The reply as a log line may hold it: no player's identifier, which with the name would let anyone update that score.</summary>
    public static string ForLog(string text) => Rewrite(text, _ => IdMask) ?? text;

    /// <summary>Back to the network, with no exchange started.</summary>
    public static void Reset()
    {
        var now = exchanges.Value;
        now.playingBack = false;
        now.started = 0;
        now.handedBack.Clear();
        now.standIns.Clear();
        now.taken.Clear();
    }

    // Each real identifier becomes the number of its first appearance in the run: the same record keeps the same stand-in.
    static string WithStandInIds(string text)
    {
        var standIns = exchanges.Value.standIns;
        return Rewrite(text, id => standIns.TryGetValue(id, out var standIn) ? standIn : standIns[id] = (standIns.Count + 1).ToString(CultureInfo.InvariantCulture)) ?? text;
    }

    /// <summary>The JSON text with every "playerId" value that is a whole number (as text or as a number) replaced; null when the text is not JSON (then it holds none the game could read).</summary>
    static string? Rewrite(string text, Func<string, string> replace)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
        if (root is null) return null;
        var changed = false;
        Visit(root, replace, ref changed);
        return changed ? root.ToJsonString(plainText) : text;
    }

    static void Visit(JsonNode node, Func<string, string> replace, ref bool changed)
    {
        switch (node)
        {
            case JsonObject record:
                foreach (var (key, value) in record.ToList())
                {
                    if (value is null) continue;
                    if (key == IdKey && value is JsonValue v && v.TryGetValue<string>(out var id) && int.TryParse(id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                    {
                        record[key] = replace(id);
                        changed = true;
                    }
                    // A number where the protocol has text is no reply the game reads, but it is still someone's identifier.
                    else if (key == IdKey && value is JsonValue n && n.GetValueKind() == JsonValueKind.Number)
                    {
                        var standIn = replace(n.ToJsonString());
                        record[key] = long.TryParse(standIn, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? JsonValue.Create(number) : standIn;
                        changed = true;
                    }
                    else Visit(value, replace, ref changed);
                }
                break;
            case JsonArray list:
                foreach (var item in list)
                    if (item is not null) Visit(item, replace, ref changed);
                break;
        }
    }
}
