using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Marksman.Game.Platform.Replays;

/// <summary>
/// A short fingerprint of how a run ended: the store files of the data folder (the settings without the ranking account), the game's log lines and the
/// analytics events of the run (name and values; not the wall-clock time an event was written). A recorded
/// run and its replay end with the same fingerprint. The log lines are hashed as they come, so a long run keeps
/// no more than the hash.
/// </summary>
/// <param name="analyticsStart">Length of the analytics file when the run began: only later events count.</param>
public sealed class StateChecksum(string dataFolder, long analyticsStart) : IDisposable
{
    const string DataFolderMark = "<data>";

    readonly IncrementalHash logLines = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    public void AddLogLine(string line) => Append(logLines, Normalise(line, dataFolder));

    /// <summary>The fingerprint of the stores and events as they are now, and of the log lines added so far.</summary>
    public string Compute()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (name, contents) in StoreSnapshot.Take(dataFolder))
        {
            Append(hash, name);
            // Without the ranking account: a replay never holds it, so it cannot end with the same one.
            if (contents is not null) hash.AppendData(name == SettingsStore.FileName ? AccountFreeSettings.Strip(contents) : contents);
            else Append(hash, "(missing)");
        }
        hash.AppendData(logLines.GetCurrentHash());
        foreach (var e in Events(dataFolder, analyticsStart)) Append(hash, e);
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    public void Dispose() => logLines.Dispose();

    /// <summary>The data folder's path written as <see cref="DataFolderMark"/>, so runs in two folders compare.</summary>
    static string Normalise(string line, string dataFolder) => line.Replace(dataFolder, DataFolderMark, StringComparison.Ordinal);

    static IEnumerable<string> Events(string dataFolder, long start)
    {
        var path = Path.Combine(dataFolder, Analytics.JsonLinesAnalytics.FileName);
        if (!File.Exists(path)) yield break;
        using var file = File.OpenRead(path);
        if (start > file.Length) yield break;
        file.Position = start;
        using var reader = new StreamReader(file, Encoding.UTF8);
        while (reader.ReadLine() is { } line)
        {
            string text;
            try
            {
                var root = JsonDocument.Parse(line).RootElement;
                text = root.GetProperty("event").GetString() + ":" + root.GetProperty("values").GetRawText();
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                text = line;
            }
            yield return text;
        }
    }

    static void Append(IncrementalHash hash, string text)
    {
        hash.AppendData(Encoding.UTF8.GetBytes(text));
        hash.AppendData("\n"u8);
    }
}
