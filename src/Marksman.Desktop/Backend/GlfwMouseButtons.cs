using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Every mouse-button event as the window system delivers it. Raylib keeps only the button state of the
/// frame, so a click whose press and release arrive between two frames never shows in it. Raylib's
/// GLFW is linked in without exported symbols; on Linux the library's symbol table still names
/// <c>glfwSetMouseButtonCallback</c>, so this finds it there, puts its own callback in front of raylib's
/// and passes every event on. Elsewhere, or if the library is built differently, <see cref="Install"/>
/// returns false and the caller polls the button state instead.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    const string SetCallback = "glfwSetMouseButtonCallback";
    const string KnownExport = "InitWindow";
    const int LeftButton = 0;
    const int Press = 1;

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    static Action<bool>? onLeftButton;

    /// <summary>Calls <paramref name="handler"/> with true at every press of the left button and false at every release.</summary>
    public static bool Install(Action<bool> handler)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var known = NativeLibrary.GetExport(library, KnownExport);
            if (LibraryPath(known) is not { } path) return false;
            var symbols = SymbolValues(File.ReadAllBytes(path), KnownExport, SetCallback);
            if (symbols[0] == 0 || symbols[1] == 0) return false;
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
                (known - (nint)symbols[0] + (nint)symbols[1]);
            onLeftButton = handler;
            raylibCallback = set((nint)Raylib.GetWindowHandle(), &OnMouseButton);
            return true;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton) onLeftButton?.Invoke(action == Press);
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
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
