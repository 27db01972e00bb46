using System.Text.Json.Serialization;

namespace Marksman.Desktop.Backend;

/// <summary>A misspelt or missing field is an error that names it, not a silent zero.</summary>
[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
