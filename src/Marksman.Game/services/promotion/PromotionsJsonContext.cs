using System.Text.Json.Serialization;

namespace Marksman.Game.Services.Promotion;

/// <summary>One entry of the promotion list, read with code generated at build time. A misspelt, missing or null field is an error, not a silent default.</summary>
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectRequiredConstructorParameters = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(PromotionEntry))]
internal sealed partial class PromotionsJsonContext : JsonSerializerContext;
