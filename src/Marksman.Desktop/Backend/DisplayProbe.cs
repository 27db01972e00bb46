using System.Runtime.InteropServices;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Whether a window can open. The window library does not report a missing display: it goes on and crashes in
/// native code, so on Linux the program asks the X server named by DISPLAY itself first.
/// </summary>
internal static partial class DisplayProbe
{
    const string X11 = "libX11.so.6";

    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot reach a display either.
            return false;
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
