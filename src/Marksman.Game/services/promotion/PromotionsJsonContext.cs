using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marksman.Game.Services.Promotion;

/// <summary>The promotion list, read with code generated at build time. A misspelt or missing field is an error, not a silent default.</summary>
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectRequiredConstructorParameters = true,
    RespectNullableAnnotations = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(PromotionEntry[]))]
internal sealed partial class PromotionsJsonContext : JsonSerializerContext;
