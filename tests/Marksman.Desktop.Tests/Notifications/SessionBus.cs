/*
 * Keeps one dbus-daemon process per instance: Start launches it and reads its address, and Dispose
 * kills it, waiting up to five seconds for its exit.
 */
using System.Diagnostics;

namespace Marksman.Desktop.Tests.Notifications;

/// <summary>A private session bus: a dbus-daemon started for one test and stopped with it.</summary>
internal sealed class SessionBus : IDisposable
{
    readonly Process daemon;

    SessionBus(Process daemon, string address)
    {
        this.daemon = daemon;
        Address = address;
    }

    public string Address { get; }

    public static string? DaemonPath() => Tools.Find("dbus-daemon");

    public static SessionBus Start()
    {
        var daemon = Tools.Start("dbus-daemon", ["--session", "--nofork", "--print-address"]);
        // Drained in the background, so the daemon cannot stall on a full error pipe.
        daemon.StandardError.ReadToEndAsync();
        // Blocks until the daemon prints a line; null means its output closed first.
        var address = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(address))
        {
            daemon.Kill();
            daemon.Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address.");
        }
        return new SessionBus(daemon, address);
    }

    public void Dispose()
    {
        daemon.Kill();
        daemon.WaitForExit(5000);
        daemon.Dispose();
    }
}
