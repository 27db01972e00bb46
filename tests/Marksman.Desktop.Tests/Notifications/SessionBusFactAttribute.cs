namespace Marksman.Desktop.Tests.Notifications;

/// <summary>A test on a private session bus of its own: skipped with the reason when dbus-daemon is not installed.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (SessionBus.DaemonPath() is null) Skip = "dbus-daemon is not installed (Debian package dbus-daemon); .ci/run installs it.";
    }
}
