using System.Text.Json.Serialization;

namespace Marksman.Game.Stage;

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(StageData[]))]
internal sealed partial class StageJsonContext : JsonSerializerContext;
