using Marksman.Engine.Diagnostics;

namespace Marksman.Game.Platform;

/// <summary>Whole-file writes that a reader sees either entirely or not at all, even after a crash.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="contents"/> to a temporary file beside <paramref name="path"/>, flushes it to disk
    /// and renames it over the old file. A temporary file left by a crash is harmless: nothing reads it and the
    /// next write replaces it. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// on failure, leaving the old file as it was.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Logs why <paramref name="path"/> cannot be used and moves it to "<paramref name="path"/>.damaged",
    /// replacing an older damaged copy, so that the next write starts a fresh file and the old one stays for a look.
    /// </summary>
    public static void SetAside(string path, string problem)
    {
        var damaged = path + ".damaged";
        try
        {
            File.Move(path, damaged, overwrite: true);
            Log.Error($"The file {path} is damaged ({problem}); moved it to {damaged} and started from empty values.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The file {path} is damaged ({problem}) and could not be moved aside ({e.Message}); started from empty values.");
        }
    }
}
