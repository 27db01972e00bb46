using Microsoft.Win32.SafeHandles;

namespace Marksman.Engine.Storage;

/// <summary>
/// Reads of the files the game keeps, which are small regular files: anything else in their place (a FIFO, a
/// device, a folder, a link to one of them, a file far larger than the game writes) is an error, found before a
/// byte of it is read and without waiting on it.
/// </summary>
public static class RegularFile
{
    /// <summary>The largest store file read: far more than the game ever writes into one (a few kilobytes).</summary>
    public const int StoreLimit = 1 << 20;

    const int RegularType = 0x8000;

    /// <summary>
    /// The whole contents of <paramref name="path"/>. Throws <see cref="FileNotFoundException"/> or
    /// <see cref="DirectoryNotFoundException"/> when it is missing, <see cref="UnauthorizedAccessException"/> when
    /// it may not be read, and <see cref="IOException"/> when it is not a regular file of at most
    /// <paramref name="maxBytes"/> bytes or cannot be read.
    /// </summary>
    public static byte[] Read(string path, int maxBytes)
    {
        using var handle = OpenWithoutWaiting(path);
        var length = RequireRegular(handle);
        if (length > maxBytes) throw new IOException($"tem {length} bytes, mais que os {maxBytes} que o jogo grava num arquivo assim");
        var contents = new byte[length];
        var read = 0;
        while (read < contents.Length)
        {
            var got = RandomAccess.Read(handle, contents.AsSpan(read), read);
            if (got == 0) break;
            read += got;
        }
        return read == contents.Length ? contents : contents[..read];
    }

    /// <summary>
    /// Sets aside (with a log line) whatever stands at <paramref name="path"/> that is not a regular file, before the
    /// game appends to it: opening a FIFO for writing waits for a reader for ever. A regular file, or none, stays.
    /// </summary>
    public static void ClearForAppending(string path)
    {
        try
        {
            Require(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
        {
            // Nothing there, or a file this process may write but not read: the append decides.
        }
        catch (IOException e)
        {
            AtomicFile.SetAside(path, e.Message, "um novo é começado");
        }
    }

    /// <summary>
    /// Throws what <see cref="Read"/> throws when <paramref name="path"/> is missing, may not be read or is not a
    /// regular file, without reading or waiting on it.
    /// </summary>
    public static void Require(string path)
    {
        using var handle = OpenWithoutWaiting(path);
        RequireRegular(handle);
    }

    /// <summary>The length of the regular file open at <paramref name="handle"/>; <see cref="IOException"/> for anything else.</summary>
    public static long RequireRegular(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux()) return RandomAccess.GetLength(handle);
        var (type, size) = LinuxFiles.Describe(handle);
        return type == RegularType ? size : throw new IOException($"não é um arquivo comum, e sim {Name(type)}");
    }

    static SafeFileHandle OpenWithoutWaiting(string path) => OperatingSystem.IsLinux() ? LinuxFiles.OpenForReading(path) : File.OpenHandle(path);

    static string Name(int type) => type switch
    {
        0x1000 => "um FIFO",
        0x2000 => "um dispositivo de caracteres",
        0x4000 => "uma pasta",
        0x6000 => "um dispositivo de blocos",
        0xC000 => "um socket",
        _ => $"um arquivo do tipo {type:X}",
    };
}
