using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Marksman.Game.Persistence;

namespace Marksman.Game.Platform.Replays;

/// <summary>
/// The settings store as a replay may hold it: without the ranking account ("playerId" and "playerName", all
/// the server checks before it changes a player's score, and "DailyBoardId", the player's identifier on the day's
/// board), so a replay handed on for a bug report gives nobody that player's account. The replay then plays as a
/// player without one.
/// </summary>
public static class AccountFreeSettings
{
    static readonly string[] accountKeys = [StoredKeys.PlayerId, StoredKeys.PlayerName, StoredKeys.DailyBoardId];
    static readonly JsonSerializerOptions readable = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly byte[] withheld = "(arquivo ilegível que citava a conta do ranking: não gravado)"u8.ToArray();

    /// <summary>The stores of <paramref name="dataFolder"/> as a replay starts from them.</summary>
    public static StoreSnapshot[] Take(string dataFolder) =>
        [.. StoreSnapshot.Take(dataFolder).Select(s => s.fileName == SettingsStore.FileName ? s with { contents = Strip(s.contents) } : s)];

    /// <summary>
    /// The settings file without the account keys, written out again; a file that is not a JSON object is kept as
    /// it is unless it names an account key, since the game cannot read an account from it but a person could.
    /// </summary>
    [return: NotNullIfNotNull(nameof(contents))]
    public static byte[]? Strip(byte[]? contents)
    {
        if (contents is null) return null;
        try
        {
            if (JsonNode.Parse(contents) is JsonObject settings)
            {
                foreach (var key in accountKeys) settings.Remove(key);
                return Encoding.UTF8.GetBytes(settings.ToJsonString(readable));
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
        }
        var text = Encoding.UTF8.GetString(contents);
        return accountKeys.Any(k => text.Contains(k, StringComparison.OrdinalIgnoreCase)) ? withheld : contents;
    }
}
