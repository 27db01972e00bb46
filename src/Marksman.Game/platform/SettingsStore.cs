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

    static readonly StoreFile<Dictionary<string, object>> file = new(FileName, "arquivo de configurações", () => [], Parse,
        values => JsonSerializer.SerializeToUtf8Bytes(values, StorageJsonContext.Readable.DictionaryStringObject));

    static readonly WrongTypeReads wrongTypeReads = new();

    /// <summary>Loads the store of <paramref name="dataFolder"/>. A damaged file is set aside and the store starts empty.</summary>
    public static void Open(string dataFolder)
    {
        file.Open(dataFolder);
        wrongTypeReads.Clear();
    }

    /// <summary>Writes the values again if the last write failed.</summary>
    public static void SaveIfUnsaved() => file.SaveIfUnsaved();

    /// <summary>Forgets the folder and every value: back to the empty in-memory store.</summary>
    public static void Close()
    {
        file.Close();
        wrongTypeReads.Clear();
    }

    public static bool HasKey(string key) => file.values.ContainsKey(key);

    public static int GetInt(string key) => Get(key, 0);

    public static string GetString(string key) => Get(key, "");

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value);

    static T Get<T>(string key, T missing)
    {
        if (!file.values.TryGetValue(key, out var value)) return missing;
        if (value is T typed) return typed;
        if (wrongTypeReads.IsFirst(key, value.GetType(), typeof(T)))
            Log.Warning($"A chave de configuração \"{key}\" guarda {Describe(value)}, não {Describe(missing!)}; lida como ausente, sem novo aviso enquanto guardar {Describe(value)}.");
        return missing;
    }

    static void Set(string key, object value)
    {
        file.values[key] = value;
        wrongTypeReads.Written(key, value.GetType());
        file.Save($"\"{key}\"");
    }

    static Dictionary<string, object> Parse(byte[] bytes, List<string> dropped)
    {
        var json = JsonSerializer.Deserialize(bytes, StorageJsonContext.Readable.DictionaryStringJsonElement)
            ?? throw new JsonException("o arquivo guarda null, não um objeto");
        var read = new Dictionary<string, object>(json.Count);
        foreach (var (key, element) in json)
        {
            if (element.ValueKind == JsonValueKind.String) read[key] = element.GetString()!;
            else if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number)) read[key] = number;
            else dropped.Add($"\"{key}\": {element.GetRawText()}, que não é inteiro de 32 bits nem texto");
        }
        return read;
    }

    static string Describe(object value) => value is int ? "um inteiro" : "um texto";
}
