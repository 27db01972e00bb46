using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Marksman.Engine.Storage;

/// <summary>
/// The two system calls .NET does not offer on Linux: an open that never waits (a FIFO without a writer blocks a
/// plain open for ever) and the type of what was opened (.NET reports a FIFO or a device as a normal file).
/// </summary>
internal static class LinuxFiles
{
    const int ReadOnly = 0;
    const int NoWait = 0x800;
    const int NoControllingTerminal = 0x100;
    const int CloseOnExec = 0x80000;
    const int EmptyPath = 0x1000;
    const uint TypeAndSize = 0x1 | 0x200;
    const int ModeOffset = 28;
    const int SizeOffset = 40;
    const int TypeBits = 0xF000;

    const int NoSuchEntry = 2;
    const int NotPermitted = 1;
    const int AccessDenied = 13;
    const int NotAFolder = 20;

    /// <summary>Opens <paramref name="path"/> for reading without waiting for anything; throws as <see cref="File.OpenHandle"/> does.</summary>
    public static SafeFileHandle OpenForReading(string path)
    {
        var fd = open(Encoding.UTF8.GetBytes(path + "\0"), ReadOnly | NoWait | NoControllingTerminal | CloseOnExec);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        var error = Marshal.GetLastPInvokeError();
        var message = $"{path}: {Marshal.GetPInvokeErrorMessage(error)}";
        throw error switch
        {
            NoSuchEntry => new FileNotFoundException(message, path),
            NotAFolder => new DirectoryNotFoundException(message),
            AccessDenied or NotPermitted => new UnauthorizedAccessException(message),
            _ => new IOException(message, error),
        };
    }

    /// <summary>The kind of file open at <paramref name="handle"/> (the S_IFMT bits) and its size.</summary>
    public static (int Type, long Size) Describe(SafeFileHandle handle)
    {
        var status = new byte[256];
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (statx((int)handle.DangerousGetHandle(), [0], EmptyPath, TypeAndSize, status) != 0)
                throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        return (BitConverter.ToUInt16(status, ModeOffset) & TypeBits, BitConverter.ToInt64(status, SizeOffset));
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int folder, byte[] path, int flags, uint mask, byte[] status);
}
