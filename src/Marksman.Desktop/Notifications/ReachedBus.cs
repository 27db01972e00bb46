using Tmds.DBus.Protocol;

namespace Marksman.Desktop.Notifications;

/// <summary>What connecting to the session bus found: the connection and whether the user's service manager is on it, or why there is none.</summary>
internal readonly record struct ReachedBus(DBusConnection? Connection, bool HasServiceManager, string? Failure);
