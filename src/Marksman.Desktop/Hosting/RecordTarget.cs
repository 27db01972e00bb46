using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// Where --record may save a replay: a new name in a folder that exists, or a regular file to replace. A
/// device, a FIFO, a symbolic link or a folder is never replaced by a file.
/// </summary>
internal static partial class RecordTarget
{
    const int AtCurrentFolder = -100;
    const int DoNotFollowLink = 0x100;
    const uint TypeField = 1;
    const int ModeOffset = 28;
    const ushort TypeMask = 0xF000;
    const ushort RegularFile = 0x8000;

    /// <summary>Why <paramref name="path"/> cannot take a replay, or null when it can.</summary>
    public static string? Problem(string path)
    {
        if (path.Length == 0) return "--record expects a file name.";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--record cannot save to \"{path}\": {e.Message}";
        }
        var folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return $"--record cannot save to {path}: the folder {folder} does not exist.";
        if (Directory.Exists(full)) return $"--record cannot save to {path}: it is a folder.";
        var entry = new FileInfo(full);
        if (entry.LinkTarget is not null) return $"--record cannot save to {path}: it is a symbolic link; name the file itself.";
        if (entry.Exists && !IsRegularFile(full)) return $"--record cannot save to {path}: it is not a regular file (a device or a FIFO), so it is not replaced.";
        return null;
    }

    static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        // statx's layout is the same on every Linux architecture; only the file type is asked for.
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, DoNotFollowLink, TypeField, buffer) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FileInfo(path).Length > 0;
        }
        return (BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & TypeMask) == RegularFile;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);
}
