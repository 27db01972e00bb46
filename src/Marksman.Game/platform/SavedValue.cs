using System.Text.Json;

namespace Marksman.Game.Platform;

/// <summary>One save-file entry on disk: the value together with the name of its type.</summary>
internal sealed record SavedValue(string Type, JsonElement Value);
