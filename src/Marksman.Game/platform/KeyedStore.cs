using Marksman.Engine.Diagnostics;

namespace Marksman.Game.Platform;

/// <summary>
/// Values by key in one JSON file, as the settings and the save file keep them: the file through
/// <see cref="StoreFile{T}"/>, every set written at once, and a read of a key as a type it does not hold giving
/// the missing value, warned about the first time only (<see cref="WrongTypeReads"/>).
/// </summary>
/// <param name="wrongType">The warning for a key, the value it holds and the type it was read as.</param>
internal sealed class KeyedStore(
    string fileName,
    string description,
    Func<byte[], List<string>, Dictionary<string, object>> parse,
    Func<Dictionary<string, object>, byte[]> serialize,
    Func<string, object, Type, string> wrongType)
{
    readonly StoreFile<Dictionary<string, object>> file = new(fileName, description, () => [], parse, serialize);
    readonly WrongTypeReads wrongTypeReads = new();

    /// <summary>The file, once <see cref="Open"/> named its folder.</summary>
    public string? Path => file.path;

    public int Count => file.values.Count;

    /// <summary>Loads the file of <paramref name="dataFolder"/>. A damaged file is set aside and the store starts empty.</summary>
    public void Open(string dataFolder)
    {
        file.Open(dataFolder);
        wrongTypeReads.Clear();
    }

    /// <summary>Forgets the folder and every value: back to the empty in-memory store.</summary>
    public void Close()
    {
        file.Close();
        wrongTypeReads.Clear();
    }

    /// <summary>Writes the values again if the last write failed.</summary>
    public void SaveIfUnsaved() => file.SaveIfUnsaved();

    public bool HasKey(string key) => file.values.ContainsKey(key);

    /// <summary>The value of <paramref name="key"/>; <paramref name="missing"/> when it is absent or holds another type.</summary>
    public T Get<T>(string key, T missing)
    {
        if (!file.values.TryGetValue(key, out var value)) return missing;
        if (value is T typed) return typed;
        if (wrongTypeReads.IsFirst(key, value.GetType(), typeof(T))) Log.Warning(wrongType(key, value, typeof(T)));
        return missing;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file.</summary>
    public void Set(string key, object value)
    {
        file.values[key] = value;
        wrongTypeReads.Written(key, value.GetType());
        file.Save($"\"{key}\"");
    }

    /// <summary>Drops every value in memory; the file stays as it is.</summary>
    public void Forget()
    {
        file.values = [];
        wrongTypeReads.Clear();
    }
}
