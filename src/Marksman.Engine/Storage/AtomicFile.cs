using System.Globalization;
using Marksman.Engine.Diagnostics;

namespace Marksman.Engine.Storage;

/// <summary>Whole-file writes that a reader sees either entirely or not at all, even after a crash.</summary>
public static class AtomicFile
{
    const string TemporarySuffix = ".tmp";

    /// <summary>Opens a fresh temporary file for writing; tests swap it for a disk that fills up.</summary>
    internal static Func<string, FileStream> openTemporary = temp => new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>
    /// Writes <paramref name="contents"/> to a temporary file of its own beside <paramref name="path"/>, flushes it
    /// to disk and renames it over the old file. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> on failure, leaving the old file as it was and no temporary file.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        var target = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // A name of its own for every write: two writers sharing one temporary file can rename each other's half-written file.
        var temp = $"{target}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = openTemporary(temp))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes the temporary files a crash left beside <paramref name="path"/>; call only while no other writer uses it.</summary>
    public static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder)) return;
        foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*" + TemporarySuffix))
            TryDelete(leftover);
    }

    /// <summary>
    /// Logs why <paramref name="path"/> cannot be used and moves it to a damaged copy of its own, so that the next
    /// write starts a fresh file and every damaged copy stays for a look. <paramref name="outcome"/> says what the
    /// game does without it.
    /// </summary>
    public static void SetAside(string path, string problem, string outcome = "os valores começam vazios")
    {
        try
        {
            var damaged = MoveToDamagedCopy(path, keepOriginal: false);
            Log.Error($"O arquivo {path} está danificado ({problem}); foi movido para {damaged} e {outcome}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"O arquivo {path} está danificado ({problem}) e não pôde ser posto de lado ({e.Message}); {outcome}.");
        }
    }

    /// <summary>Copies <paramref name="path"/> to a damaged copy of its own and returns that copy's path.</summary>
    public static string CopyAside(string path) => MoveToDamagedCopy(path, keepOriginal: true);

    /// <summary>"settings.json" becomes "settings.json.20261224-061502.damaged", with "-2", "-3", … when that name is taken.</summary>
    static string MoveToDamagedCopy(string path, bool keepOriginal)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var copy = attempt == 1 ? $"{path}.{stamp}.damaged" : $"{path}.{stamp}-{attempt}.damaged";
            if (Path.Exists(copy)) continue;
            try
            {
                if (keepOriginal) File.Copy(path, copy, overwrite: false);
                // A folder in a file's place is moved as a whole, so the next write can put the file there.
                else if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null) Directory.Move(path, copy);
                else File.Move(path, copy, overwrite: false);
                return copy;
            }
            // Taken between the test and the move: try the next name.
            catch (IOException) when (Path.Exists(copy) && attempt < 100)
            {
            }
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Não foi possível apagar o arquivo temporário {file}: {e.Message}");
        }
    }
}
