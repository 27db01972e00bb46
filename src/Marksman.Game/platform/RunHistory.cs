using System.Text.Json;
using Marksman.Engine.Diagnostics;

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

    static readonly List<RunRecord> runs = [];
    static string? path;
    static bool unsaved;

    public static IReadOnlyList<RunRecord> Runs => runs;

    public static void Open(string dataFolder)
    {
        path = Path.Combine(dataFolder, FileName);
        runs.Clear();
        unsaved = false;
        AtomicFile.RemoveLeftovers(path);
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllBytes(path), StorageJsonContext.Readable.RunRecordArray)
                ?? throw new JsonException("the file holds null, not a list of runs");
            runs.AddRange(read.TakeLast(Capacity));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            AtomicFile.SetAside(path, e.Message);
        }
    }

    public static void Close()
    {
        path = null;
        runs.Clear();
        unsaved = false;
    }

    /// <summary>Tries again to write a history whose last write failed.</summary>
    public static void SaveIfUnsaved()
    {
        if (unsaved) Write();
    }

    /// <summary>A run that has just ended.</summary>
    public static void Add(RunRecord run)
    {
        runs.Add(run);
        if (runs.Count > Capacity) runs.RemoveAt(0);
        Write();
    }

    /// <summary>The last run went on after a continue and ended again, further on.</summary>
    public static void ReplaceLast(RunRecord run)
    {
        if (runs.Count == 0)
        {
            Add(run);
            return;
        }
        runs[^1] = run;
        Write();
    }

    static void Write()
    {
        if (path is null) return;
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes([.. runs], StorageJsonContext.Readable.RunRecordArray));
            if (unsaved) Log.Info($"O histórico de partidas {path} voltou a ser gravado.");
            unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!unsaved) Log.Error($"Não foi possível gravar o histórico de partidas {path} ({e.Message}); as partidas ficam na memória e são salvas assim que o arquivo puder ser gravado.");
            unsaved = true;
        }
    }
}
