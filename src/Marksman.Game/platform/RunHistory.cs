using System.Text.Json;
using Marksman.Game.Scenes;

namespace Marksman.Game.Platform;

/// <summary>
/// The player's last runs, oldest first, in "runs.json" in the data folder. Written at once on every change,
/// like the other stores; a damaged file is set aside and the history starts empty. Until <see cref="Open"/>
/// it is kept in memory only.
/// </summary>
public static class RunHistory
{
    public const string FileName = "runs.json";

    /// <summary>Runs kept; older ones are dropped.</summary>
    public const int Capacity = 20;

    static StoreFile<List<RunRecord>> file => GameSession.Current.runs;

    internal static StoreFile<List<RunRecord>> NewFile() => new(FileName, "histórico de partidas", () => [], Parse,
        runs => JsonSerializer.SerializeToUtf8Bytes([.. runs], StorageJsonContext.Readable.RunRecordArray));

    public static IReadOnlyList<RunRecord> Runs => file.values;

    public static void Open(string dataFolder) => file.Open(dataFolder);

    public static void Close() => file.Close();

    /// <summary>Tries again to write a history whose last write failed.</summary>
    public static void SaveIfUnsaved() => file.SaveIfUnsaved();

    /// <summary>A run that has just ended.</summary>
    public static void Add(RunRecord run)
    {
        var runs = file.values;
        runs.Add(run);
        if (runs.Count > Capacity) runs.RemoveAt(0);
        file.Save("a partida");
    }

    /// <summary>The last run went on after a continue and ended again, further on.</summary>
    public static void ReplaceLast(RunRecord run)
    {
        if (file.values.Count == 0)
        {
            Add(run);
            return;
        }
        file.values[^1] = run;
        file.Save("a partida");
    }

    static List<RunRecord> Parse(byte[] bytes, List<string> dropped)
    {
        var read = JsonSerializer.Deserialize(bytes, StorageJsonContext.Readable.RunRecordArray)
            ?? throw new JsonException("o arquivo guarda null, não uma lista de partidas");
        return [.. read.TakeLast(Capacity)];
    }
}
