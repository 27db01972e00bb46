using Marksman.Engine.Storage;

namespace Marksman.Game.Platform.Replays;

/// <summary>One store file of the data folder as it was when a run started; null contents for a file that did not exist.</summary>
public sealed record StoreSnapshot(string fileName, byte[]? contents)
{
    /// <summary>The files whose state a replay starts from and ends with.</summary>
    public static readonly string[] StoreFiles = [SettingsStore.FileName, SaveFileStore.FileName, RunHistory.FileName];

    public static StoreSnapshot[] Take(string dataFolder) =>
        [.. StoreFiles.Select(name => new StoreSnapshot(name, Contents(Path.Combine(dataFolder, name))))];

    // A file the store cannot read is set aside as the run opens it, so the run starts without it.
    static byte[]? Contents(string path)
    {
        try
        {
            return RegularFile.Read(path, RegularFile.StoreLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Puts the file back into <paramref name="dataFolder"/> as it was, removing one that did not exist.</summary>
    public void Restore(string dataFolder)
    {
        var path = Path.Combine(dataFolder, fileName);
        if (contents is null) File.Delete(path);
        else AtomicFile.Write(path, contents);
    }
}
