using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Platform;

namespace Marksman.Game.Tests.Support;

/// <summary>A fresh temporary data folder with both stores opened on it, in a runtime's session of its own, and the log lines captured.</summary>
public abstract class StorageFolder : IDisposable
{
    readonly LogCapture log = new();
    readonly Runtime runtime = new();

    protected StorageFolder()
    {
        Directory.CreateDirectory(Folder);
        Reopen();
    }

    protected string Folder { get; } = Path.Combine(Path.GetTempPath(), "marksman-storage-" + Guid.NewGuid().ToString("N"));
    protected string SettingsPath => Path.Combine(Folder, SettingsStore.FileName);
    protected string SavePath => Path.Combine(Folder, SaveFileStore.FileName);
    protected List<(LogLevel Level, string Text)> Lines => log.Lines;

    /// <summary>Like a restart of the game: both stores read their files again.</summary>
    protected void Reopen()
    {
        SettingsStore.Open(Folder);
        SaveFileStore.Open(Folder);
    }

    /// <summary>The damaged copies set aside beside <paramref name="path"/>.</summary>
    protected string[] DamagedCopies(string path) => Directory.GetFileSystemEntries(Folder, Path.GetFileName(path) + ".*.damaged");

    protected IEnumerable<string> Errors => log.Errors;

    public void Dispose()
    {
        log.Dispose();
        runtime.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
