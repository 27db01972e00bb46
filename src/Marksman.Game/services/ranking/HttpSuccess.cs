using System.Text.Json;
using System.Text.Json.Serialization;
using Marksman.Ranking.Shared;

namespace Marksman.Game.Services.Ranking;

/// <summary>A list reply: {"status": text, "dados": [records]}.</summary>
public sealed class HttpSuccess
{
    [JsonRequired] public string status = "";
    [JsonRequired] public List<Dado> dados = [];

    /// <summary>Parses a list reply; throws <see cref="JsonException"/> when the text is not one (not JSON, "dados" not a list of records).</summary>
    public static HttpSuccess CreateFromJSON(string text) =>
        JsonSerializer.Deserialize(text, RankingJsonContext.Default.HttpSuccess) ?? throw new JsonException("The reply is null, not an object.");
}
