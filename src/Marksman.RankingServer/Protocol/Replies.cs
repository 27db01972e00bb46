using Marksman.RankingServer.Storage;

namespace Marksman.RankingServer.Protocol;

/// <summary>The two reply shapes the game parses: a list of records, or a message.</summary>
internal static class Replies
{
    public const string Ok = "ok";
    public const string Erro = "erro";

    /// <summary>The reply to "Insert": the new record, the one reply that carries an identifier.</summary>
    public static IResult NewPlayer(PlayerRecord record) =>
        Results.Json(new ListReply(Ok, [Dado.Own(record)]), RankingJsonContext.Replies.ListReply);

    /// <summary>Any other list: "0" stands for every identifier.</summary>
    public static IResult List(IEnumerable<PlayerRecord> records) =>
        Results.Json(new ListReply(Ok, records.Select(Dado.Listed).ToArray()), RankingJsonContext.Replies.ListReply);

    public static IResult Message(string message) =>
        Results.Json(new MessageReply(Ok, message), RankingJsonContext.Replies.MessageReply);

    public static IResult Error(int httpStatus, string message) =>
        Results.Json(new MessageReply(Erro, message), RankingJsonContext.Replies.MessageReply, statusCode: httpStatus);
}
