using System.Text.Json;
using Marksman.Engine.Diagnostics;

namespace Marksman.Game.Platform;

/// <summary>
/// The player's settings and progress: integers and strings by key in "settings.json", one flat JSON object.
/// Static because the whole game reads it from everywhere. Every set is written to disk at once; a missing key
/// reads 0 or "". Until <see cref="Open"/> it keeps values in memory only.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    static Dictionary<string, object> values = [];
    static string? path;

    /// <summary>Loads the store of <paramref name="dataFolder"/>. A damaged file is set aside and the store starts empty.</summary>
    public static void Open(string dataFolder)
    {
        path = Path.Combine(dataFolder, FileName);
        values = Read(path);
    }

    /// <summary>Forgets the folder and every value: back to the empty in-memory store.</summary>
    public static void Close()
    {
        path = null;
        values = [];
    }

    public static bool HasKey(string key) => values.ContainsKey(key);

    public static int GetInt(string key) => Get(key, 0);

    public static string GetString(string key) => Get(key, "");

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value);

    static T Get<T>(string key, T missing)
    {
        if (!values.TryGetValue(key, out var value)) return missing;
        if (value is T typed) return typed;
        Log.Warning($"Settings key \"{key}\" holds {Describe(value)}, not {Describe(missing!)}; read it as missing.");
        return missing;
    }

    static void Set(string key, object value)
    {
        values[key] = value;
        if (path is null) return;
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(values, StorageJsonContext.Readable.DictionaryStringObject));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the settings file {path} ({e.Message}); \"{key}\" keeps its new value until the game closes.");
        }
    }

    static Dictionary<string, object> Read(string file)
    {
        try
        {
            var json = JsonSerializer.Deserialize(File.ReadAllBytes(file), StorageJsonContext.Readable.DictionaryStringJsonElement)
                ?? throw new JsonException("the file holds null, not an object");
            var read = new Dictionary<string, object>(json.Count);
            foreach (var (key, element) in json)
                read[key] = element.ValueKind switch
                {
                    JsonValueKind.String => element.GetString()!,
                    JsonValueKind.Number when element.TryGetInt32(out var number) => number,
                    _ => throw new JsonException($"\"{key}\" is {element.GetRawText()}, neither a 32-bit integer nor a string"),
                };
            return read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return [];
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            AtomicFile.SetAside(file, e.Message);
            return [];
        }
    }

    static string Describe(object value) => value is int ? "an integer" : "a string";
}
