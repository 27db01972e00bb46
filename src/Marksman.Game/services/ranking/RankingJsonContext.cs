using System.Text.Json.Serialization;

namespace Marksman.Game.Services.Ranking;

/// <summary>
/// The ranking replies, read by field name. A null where text or a list belongs, or a number where text belongs,
/// rejects the reply rather than filling a record the screen cannot show.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(HttpSuccess))]
[JsonSerializable(typeof(HttpMessage))]
internal sealed partial class RankingJsonContext : JsonSerializerContext;
