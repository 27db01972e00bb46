using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marksman.RankingServer.Protocol;

[JsonSerializable(typeof(ListReply))]
[JsonSerializable(typeof(MessageReply))]
internal sealed partial class RankingJsonContext : JsonSerializerContext
{
    /// <summary>Camel-case keys; names such as "João" are written as they are rather than as \u escapes.</summary>
    public static RankingJsonContext Replies { get; } = new(new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
