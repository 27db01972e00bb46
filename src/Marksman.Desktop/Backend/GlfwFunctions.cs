using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Functions of the GLFW that raylib is built with, which raylib does not pass on. Its GLFW is linked in without
/// exported symbols; on Linux the library's symbol table still names them, so their addresses follow from that of
/// an export raylib has. Elsewhere, or in a library built differently, they are not found. The library is read
/// once for all of them, on the thread pool while the window opens.
/// </summary>
internal static class GlfwFunctions
{
    const string KnownExport = "InitWindow";
    public const string GetMonitors = "glfwGetMonitors";
    public const string GetMonitorWorkarea = "glfwGetMonitorWorkarea";
    public const string SetMouseButtonCallback = "glfwSetMouseButtonCallback";
    static readonly string[] used = [GetMonitors, GetMonitorWorkarea, SetMouseButtonCallback];
    static Task<nint[]?>? lookup;

    /// <summary>Starts reading the library's symbol table on the thread pool; <see cref="Find"/> waits for it.</summary>
    public static void StartLookup() => lookup ??= Task.Run(Lookup);

    /// <summary>The addresses of the named functions (of the constants above), or null when any of them cannot be found.</summary>
    public static nint[]? Find(params string[] names)
    {
        if ((lookup ??= Task.Run(Lookup)).GetAwaiter().GetResult() is not { } found) return null;
        var addresses = names.Select(name => found[Array.IndexOf(used, name)]).ToArray();
        return Array.IndexOf(addresses, (nint)0) >= 0 ? null : addresses;
    }

    // Each used function's address, 0 where the table does not name it; null where the library cannot be read.
    static nint[]? Lookup()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var known = NativeLibrary.GetExport(library, KnownExport);
            if (LibraryPath(known) is not { } path) return null;
            var symbols = SymbolValues(File.ReadAllBytes(path), [KnownExport, .. used]);
            if (symbols[0] == 0) return null;
            return [.. symbols[1..].Select(value => value == 0 ? 0 : known - (nint)symbols[0] + (nint)value)];
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    // The file mapped at the address, from the process's own memory map.
    static string? LibraryPath(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-', StringComparison.Ordinal);
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (dash < 0 || space < dash) continue;
            var start = ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var end = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if ((ulong)address < start || (ulong)address >= end) continue;
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    // The values of the named symbols in a 64-bit little-endian ELF file's symbol table; 0 where a name is missing.
    static ulong[] SymbolValues(byte[] elf, params string[] names)
    {
        var values = new ulong[names.Length];
        var wanted = names.Select(System.Text.Encoding.ASCII.GetBytes).ToArray();
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1) return values;
        var sectionsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        for (var i = 0; i < sectionCount; i++)
        {
            var header = elf.AsSpan(sectionsAt + i * sectionSize, sectionSize);
            const uint symbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != symbolTable) continue;
            var tableAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var tableSize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            var strings = elf.AsSpan(sectionsAt + link * sectionSize, sectionSize);
            var stringsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (var at = tableAt; at + entrySize <= tableAt + tableSize; at += entrySize)
            {
                var nameAt = stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(at));
                var end = Array.IndexOf(elf, (byte)0, nameAt);
                if (end < 0) continue;
                var name = elf.AsSpan(nameAt, end - nameAt);
                for (var n = 0; n < names.Length; n++)
                    if (values[n] == 0 && name.SequenceEqual(wanted[n]))
                        values[n] = BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(at + 8));
            }
        }
        return values;
    }
}
