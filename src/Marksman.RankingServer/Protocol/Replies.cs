using System.Globalization;
using Marksman.Ranking.Shared;
using Marksman.RankingServer.Storage;

namespace Marksman.RankingServer.Protocol;

/// <summary>The two reply shapes the game parses: a list of records, or a message. Every number travels as decimal text.</summary>
internal static class Replies
{
    /// <summary>What every list but the new player's own shows for the identifier.</summary>
    public const string HiddenId = "0";

    /// <summary>The reply to "Insert": the new record, the one reply that carries an identifier.</summary>
    public static IResult NewPlayer(PlayerRecord record) =>
        Results.Json(new ListReply(RankingProtocol.Ok, [Record(record, record.Id.ToString(CultureInfo.InvariantCulture))]), RankingJsonContext.Replies.ListReply);

    /// <summary>
    /// Any other list: "0" stands for every identifier. The identifier and the name are all that an update checks,
    /// so anyone who read it here could raise anyone's score.
    /// </summary>
    public static IResult List(IEnumerable<PlayerRecord> records) =>
        Results.Json(new ListReply(RankingProtocol.Ok, records.Select(record => Record(record, HiddenId)).ToArray()), RankingJsonContext.Replies.ListReply);

    public static IResult Message(string message) =>
        Results.Json(new MessageReply(RankingProtocol.Ok, message), RankingJsonContext.Replies.MessageReply);

    public static IResult Error(int httpStatus, string message) =>
        Results.Json(new MessageReply(RankingProtocol.Erro, message), RankingJsonContext.Replies.MessageReply, statusCode: httpStatus);

    private static Dado Record(PlayerRecord record, string id) => new(
        id,
        record.Name,
        record.Score.ToString(CultureInfo.InvariantCulture),
        record.Timer.ToString(CultureInfo.InvariantCulture));
}
