using System.ComponentModel;
using System.Diagnostics;
using Marksman.Engine.Diagnostics;

namespace Marksman.Game.Platform.Browser;

/// <summary>
/// The desktop's own opener with the link as its one argument and no shell in between: "xdg-open" on Linux and
/// the BSDs, "open" on macOS, the Windows shell's file association on Windows.
/// </summary>
public sealed class SystemBrowser : ILinkOpener
{
    public static readonly SystemBrowser Instance = new();

    public void Open(Uri link)
    {
        var start = OperatingSystem.IsWindows()
            // The shell's association, never cmd.exe: the link cannot be read as a command.
            ? new ProcessStartInfo(link.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { link.AbsoluteUri }, UseShellExecute = false };
        try
        {
            using var opener = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Não foi possível abrir {link.AbsoluteUri} no navegador: {e.Message}");
        }
    }
}
