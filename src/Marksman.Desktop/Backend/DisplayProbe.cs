using System.Numerics;
using System.Runtime.InteropServices;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Whether a window can open, and how large the screen is. The window library does not report a missing
/// display: it goes on and crashes in native code, so on Linux the program asks the X server named by DISPLAY
/// itself first, and learns the screen's size before any window exists.
/// </summary>
internal static partial class DisplayProbe
{
    const string X11 = "libX11.so.6";

    /// <param name="screen">The screen's size in pixels, or zero where it is not known before a window opens.</param>
    public static bool CanOpenWindow(out Vector2 screen)
    {
        screen = Vector2.Zero;
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return false;
            var number = XDefaultScreen(display);
            screen = new Vector2(XDisplayWidth(display, number), XDisplayHeight(display, number));
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot reach a display either.
            return false;
        }
    }

    /// <summary>The largest scale a window on this screen can draw the canvas at, at most 1; 1 where the screen is not known.</summary>
    public static float LargestScale(Vector2 screen, Vector2 canvas) =>
        screen.X > 0 && screen.Y > 0 ? MathF.Min(1, MathF.Min(screen.X / canvas.X, screen.Y / canvas.Y)) : 1;

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(nint display, int screen);
}
