using System.Globalization;
using Marksman.RankingServer.Storage;

namespace Marksman.RankingServer.Protocol;

/// <summary>One ranking record as sent to the game: every number travels as decimal text.</summary>
public sealed record Dado(string PlayerId, string PlayerName, string PlayerScore, string PlayerTimer)
{
    public static Dado From(PlayerRecord record) => new(
        record.Id.ToString(CultureInfo.InvariantCulture),
        record.Name,
        record.Score.ToString(CultureInfo.InvariantCulture),
        record.Timer.ToString(CultureInfo.InvariantCulture));
}
