using System.Text.Json;
using Marksman.Game.Scenes;

namespace Marksman.Game.Platform;

/// <summary>
/// The player's settings and progress: integers and strings by key in "settings.json", one flat JSON object.
/// Static because the whole game reads it from everywhere; the values belong to the current session. Every set is written to disk at once; a missing key
/// reads 0 or "". Until <see cref="Open"/> it keeps values in memory only.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    static KeyedStore store => GameSession.Current.settings;

    internal static KeyedStore NewStore() => new(FileName, "arquivo de configurações", Parse,
        values => JsonSerializer.SerializeToUtf8Bytes(values, StorageJsonContext.Readable.DictionaryStringObject),
        static (key, value, asked) => $"A chave de configuração \"{key}\" guarda {Describe(value.GetType())}, não {Describe(asked)}; lida como ausente, sem novo aviso enquanto guardar {Describe(value.GetType())}.");

    /// <summary>Loads the store of <paramref name="dataFolder"/>. A damaged file is set aside and the store starts empty.</summary>
    public static void Open(string dataFolder) => store.Open(dataFolder);

    /// <summary>Writes the values again if the last write failed.</summary>
    public static void SaveIfUnsaved() => store.SaveIfUnsaved();

    /// <summary>Forgets the folder and every value: back to the empty in-memory store.</summary>
    public static void Close() => store.Close();

    public static bool HasKey(string key) => store.HasKey(key);

    /// <summary>The data folder it was opened on; none while in memory.</summary>
    public static string? Folder => store.Path is { } path ? System.IO.Path.GetDirectoryName(path) : null;

    public static int GetInt(string key) => store.Get(key, 0);

    public static string GetString(string key) => store.Get(key, "");

    public static void SetInt(string key, int value) => store.Set(key, value);

    public static void SetString(string key, string value) => store.Set(key, value);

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

    static string Describe(Type type) => type == typeof(int) ? "um inteiro" : "um texto";
}
