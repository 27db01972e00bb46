using Marksman.RankingServer.Storage;

namespace Marksman.RankingServer.Protocol;

/// <summary>The two reply shapes the game parses: a list of records, or a message.</summary>
internal static class Replies
{
    public const string Ok = "ok";
    public const string Erro = "erro";

    public static IResult List(IEnumerable<PlayerRecord> records) =>
        Results.Json(new ListReply(Ok, records.Select(Dado.From).ToArray()), RankingJsonContext.Replies.ListReply);

    public static IResult Message(string message) =>
        Results.Json(new MessageReply(Ok, message), RankingJsonContext.Replies.MessageReply);

    public static IResult Error(int httpStatus, string message) =>
        Results.Json(new MessageReply(Erro, message), RankingJsonContext.Replies.MessageReply, statusCode: httpStatus);
}
