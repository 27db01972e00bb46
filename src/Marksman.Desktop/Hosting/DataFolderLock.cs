using Marksman.Engine.Storage;
using Marksman.Game.Platform;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// Ownership of a data folder for the life of the process, so that two copies of the game never write the same
/// stores. The operating system drops the lock when the process ends, however it ends.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "marksman.lock";

    readonly FileStream file;

    DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; null when another process holds it. A link in the lock file's
    /// place is replaced by the lock file, since locking its target would lock some other file. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the lock file cannot be made or
    /// something other than a file stands in its place: the folder is then not the game's to use.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
        // The reasons go to the person at the terminal, in English like every command-line error.
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive lock on the open file: a second opener fails until this one closes.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        try
        {
            RegularFile.RequireRegular(stream.SafeFileHandle);
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            stream.Dispose();
            throw new IOException($"{path} is not a regular file");
        }
    }

    /// <summary>The lock is taken: "would block" from the lock call on Linux and macOS, a sharing violation on Windows.</summary>
    static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult == unchecked((int)0x80070020)
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => file.Dispose();
}
