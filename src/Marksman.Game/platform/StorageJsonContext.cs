using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Marksman.Game.Common;

namespace Marksman.Game.Platform;

/// <summary>The JSON shapes of the settings store and the save file, generated at build time.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(Dictionary<string, SavedValue>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(DateTime))]
[JsonSerializable(typeof(Vector2))]
[JsonSerializable(typeof(Vector3))]
[JsonSerializable(typeof(Vector2Int))]
[JsonSerializable(typeof(Vector3Int))]
[JsonSerializable(typeof(RunRecord[]))]
internal sealed partial class StorageJsonContext : JsonSerializerContext
{
    static StorageJsonContext? readable;

    /// <summary>Like Default, but writes "é" and "+" as they are rather than as \u escapes: the files stay easy to read.</summary>
    public static StorageJsonContext Readable =>
        readable ??= new(new JsonSerializerOptions(Default.Options) { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
}
