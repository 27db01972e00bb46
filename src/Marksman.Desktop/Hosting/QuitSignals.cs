using System.Runtime.InteropServices;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game like a quit from its menu: the frame loop stops after the frame,
/// and the stores, the window's placement and the replay are closed as on any other quit. A second signal ends the
/// program at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = [];
    volatile bool requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows only some of them; the window's close button still quits there.
            }
        }
    }

    /// <summary>A signal asked the game to end.</summary>
    public bool Requested => requested;

    // A second signal while the game is still ending takes the system's own way out, in case the ending hangs.
    void Handle(PosixSignalContext context)
    {
        if (requested) return;
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
