using System.Globalization;
using Marksman.RankingServer.Storage;

namespace Marksman.RankingServer.Protocol;

/// <summary>One ranking record as sent to the game: every number travels as decimal text.</summary>
public sealed record Dado(string PlayerId, string PlayerName, string PlayerScore, string PlayerTimer)
{
    /// <summary>What every list but the new player's own shows for the identifier.</summary>
    public const string HiddenId = "0";

    /// <summary>The record with its identifier: only for the player it was just issued to.</summary>
    public static Dado Own(PlayerRecord record) => From(record, record.Id.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The record without its identifier. The identifier and the name are all that an update checks, so anyone
    /// who read it here could raise anyone's score.
    /// </summary>
    public static Dado Listed(PlayerRecord record) => From(record, HiddenId);

    private static Dado From(PlayerRecord record, string id) => new(
        id,
        record.Name,
        record.Score.ToString(CultureInfo.InvariantCulture),
        record.Timer.ToString(CultureInfo.InvariantCulture));
}
