using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Common;
using Marksman.Game.Scenes;

namespace Marksman.Game.Platform;

/// <summary>
/// The save file "save.json": typed values by key, each stored with the name of its type so that a reload
/// gives the same type back. Every save is written to disk at once. Until <see cref="Open"/> it keeps values
/// in memory only.
/// </summary>
public static class SaveFileStore
{
    public const string FileName = "save.json";

    /// <summary>The types a value may have, with the name each is stored under.</summary>
    static readonly (string Name, JsonTypeInfo Info)[] kinds =
    [
        ("int", StorageJsonContext.Readable.Int32),
        ("float", StorageJsonContext.Readable.Single),
        ("string", StorageJsonContext.Readable.String),
        ("bool", StorageJsonContext.Readable.Boolean),
        ("date", StorageJsonContext.Readable.DateTime),
        ("vector2", StorageJsonContext.Readable.Vector2),
        ("vector3", StorageJsonContext.Readable.Vector3),
        ("vector2int", StorageJsonContext.Readable.Vector2Int),
        ("vector3int", StorageJsonContext.Readable.Vector3Int),
    ];

    static KeyedStore store => GameSession.Current.saveFile;

    internal static KeyedStore NewStore() => new(FileName, "arquivo de jogo salvo", Parse, Serialize,
        static (key, value, asked) => $"A chave salva \"{key}\" é do tipo {NameOf(value.GetType())}, não {NameOf(asked)}; lida como ausente, sem novo aviso enquanto for desse tipo.");

    /// <summary>Loads the save file of <paramref name="dataFolder"/>. A damaged file is set aside and the store starts empty.</summary>
    public static void Open(string dataFolder) => store.Open(dataFolder);

    /// <summary>Writes the values again if the last write failed.</summary>
    public static void SaveIfUnsaved() => store.SaveIfUnsaved();

    /// <summary>Forgets the folder and every value: back to the empty in-memory store.</summary>
    public static void Close() => store.Close();

    public static bool HasKey(string key) => store.HasKey(key);

    /// <summary>Whether the save file exists (in memory: whether anything was saved since the start or the last delete).</summary>
    public static bool Exists() => store.Path is { } path ? File.Exists(path) : store.Count > 0;

    /// <summary>The value of <paramref name="key"/>; the zero value of <typeparamref name="T"/> when it is missing or holds another type.</summary>
    public static T? Load<T>(string key) => store.Get<T?>(key, default);

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>, replacing any earlier value. A null string is
    /// stored as "". A type the file cannot hold is a programming error: <see cref="NotSupportedException"/>.
    /// </summary>
    public static void Save<T>(string key, T value)
    {
        _ = KindOf(typeof(T));
        object stored = value switch
        {
            null => "",
            // A date is kept as the clock time it shows, so its calendar day does not move with the time zone.
            DateTime date => DateTime.SpecifyKind(date, DateTimeKind.Unspecified),
            _ => value,
        };
        store.Set(key, stored);
    }

    /// <summary>Deletes the save file and every value in it; does nothing when there is none.</summary>
    public static void Delete()
    {
        store.Forget();
        if (store.Path is not { } path || !File.Exists(path)) return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Não foi possível apagar o arquivo de jogo salvo {path} ({e.Message}); ele será lido de novo no próximo início.");
        }
    }

    /// <summary>
    /// Writes one value of every kind to bytes and reads them back, keeping nothing: the first save of a scene's
    /// load then finds the serializer made (on the JIT, compiled too). Safe on any thread.
    /// </summary>
    public static void Warm()
    {
        Dictionary<string, object> sample = new()
        {
            ["int"] = 0,
            ["float"] = 0f,
            ["string"] = "",
            ["bool"] = false,
            ["date"] = DateTime.UnixEpoch,
            ["vector2"] = Vector2.Zero,
            ["vector3"] = Vector3.Zero,
            ["vector2int"] = new Vector2Int(0, 0),
            ["vector3int"] = new Vector3Int(0, 0, 0),
        };
        _ = Parse(Serialize(sample), []);
    }

    static (string Name, JsonTypeInfo Info) KindOf(Type type)
    {
        var kind = Array.Find(kinds, k => k.Info.Type == type);
        return kind.Info is null ? throw new NotSupportedException($"The save file cannot hold a {type.Name}.") : kind;
    }

    static string NameOf(Type type) => Array.Find(kinds, k => k.Info.Type == type).Name ?? type.Name;

    static byte[] Serialize(Dictionary<string, object> values)
    {
        var entries = values.ToDictionary(
            entry => entry.Key,
            entry =>
            {
                var kind = KindOf(entry.Value.GetType());
                return new SavedValue(kind.Name, JsonSerializer.SerializeToElement(entry.Value, kind.Info));
            });
        return JsonSerializer.SerializeToUtf8Bytes(entries, StorageJsonContext.Readable.DictionaryStringSavedValue);
    }

    static Dictionary<string, object> Parse(byte[] bytes, List<string> dropped)
    {
        var entries = JsonSerializer.Deserialize(bytes, StorageJsonContext.Readable.DictionaryStringJsonElement)
            ?? throw new JsonException("o arquivo guarda null, não um objeto");
        var read = new Dictionary<string, object>(entries.Count);
        foreach (var (key, entry) in entries)
        {
            if (ReadEntry(entry) is { } value) read[key] = value;
            else dropped.Add($"\"{key}\": {entry.GetRawText()}, que não é valor de nenhum dos tipos {string.Join(", ", kinds.Select(k => k.Name))}");
        }
        return read;
    }

    /// <summary>The value of one { "type": …, "value": … } entry; null when it lacks either or the value does not fit the type.</summary>
    static object? ReadEntry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var value))
            return null;
        var kind = Array.Find(kinds, k => k.Name == type.GetString());
        if (kind.Info is null) return null;
        try
        {
            return value.Deserialize(kind.Info);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
