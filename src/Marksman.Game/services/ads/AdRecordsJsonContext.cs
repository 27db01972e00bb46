using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marksman.Game.Services.Ads;

/// <summary>The ad record files, read with code generated at build time. A misspelt field is an error, not a silent default.</summary>
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdRecordFile))]
internal sealed partial class AdRecordsJsonContext : JsonSerializerContext;
