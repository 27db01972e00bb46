using System.Runtime.InteropServices;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Keeps the ALSA library's own error lines off the console. Without a sound card the sound device's search
/// through ALSA prints dozens of them to stderr before the game can say, once, that it plays in silence.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Where the system has no ALSA library there is nothing to silence.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        // The library stays loaded: the sound device opens it again and shares the handler set here.
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler is variadic; the trailing arguments of its message are never read, so a fixed signature serves.
    [UnmanagedCallersOnly]
    static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
