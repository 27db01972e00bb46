using System.Text.Json.Serialization;

namespace Marksman.Desktop.Backend;

[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
