using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marksman.Game.Services.Ranking;

/// <summary>A message reply: {"status": text, "dados": text}; errors come as {"status": "erro", "dados": why}.</summary>
public sealed class HttpMessage
{
    [JsonRequired] public string status = "";
    [JsonRequired] public string dados = "";

    /// <summary>Parses a message reply; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static HttpMessage CreateFromJSON(string text) =>
        JsonSerializer.Deserialize(text, RankingJsonContext.Default.HttpMessage) ?? throw new JsonException("The reply is null, not an object.");
}
