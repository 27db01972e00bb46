using System.Text.Json;
using Marksman.Engine.Diagnostics;

namespace Marksman.Game.Platform;

/// <summary>
/// The values of one key-value store and the JSON file they live in, as both stores keep them. Until
/// <see cref="Open"/> there is no file and the values are kept in memory only.
/// </summary>
/// <param name="fileName">The file's name in the data folder.</param>
/// <param name="description">What the file is called in log lines, e.g. "save file".</param>
/// <param name="parse">Reads the file's bytes; throws <see cref="JsonException"/> for a damaged file.</param>
internal sealed class StoreFile(string fileName, string description, Func<byte[], Dictionary<string, object>> parse)
{
    public Dictionary<string, object> values = [];
    public string? path;

    /// <summary>Loads the file of <paramref name="dataFolder"/>. A damaged file is set aside and the store starts empty.</summary>
    public void Open(string dataFolder)
    {
        path = Path.Combine(dataFolder, fileName);
        values = Read(path);
    }

    /// <summary>Forgets the folder and every value: back to the empty in-memory store.</summary>
    public void Close()
    {
        path = null;
        values = [];
    }

    /// <summary>Replaces the file with <paramref name="contents"/>; a failure is logged and the new value of <paramref name="key"/> lives on in memory.</summary>
    public void Write(ReadOnlySpan<byte> contents, string key)
    {
        if (path is null) return;
        try
        {
            AtomicFile.Write(path, contents);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the {description} {path} ({e.Message}); \"{key}\" keeps its new value until the game closes.");
        }
    }

    Dictionary<string, object> Read(string file)
    {
        try
        {
            return parse(File.ReadAllBytes(file));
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
}
