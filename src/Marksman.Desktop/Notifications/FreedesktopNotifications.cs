/*
 * Builds the two D-Bus calls that show and close a desktop notification, and sends them on a
 * connection the caller owns. The number Notify returns is what Close later takes. Neither catches
 * errors: LinuxNotificationDelivery queues the calls, limits their time and logs failures.
 */
using Tmds.DBus.Protocol;

namespace Marksman.Desktop.Notifications;

/// <summary>The desktop's notification service, "org.freedesktop.Notifications" on the session bus.</summary>
internal static class FreedesktopNotifications
{
    /// <summary>
    /// Serves as both the bus name and the interface name in the calls below.
    /// </summary>
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Marksman";

    /// <summary>Shows a notification with only a title and a text, expiring as the desktop sees fit; returns its number.</summary>
    public static Task<uint> Notify(DBusConnection bus, string title, string text)
    {
        MessageBuffer message;
        using (var writer = bus.GetMessageWriter())
        {
            // The writes below must follow this signature in order and type: string, uint, three
            // strings, string array, dictionary, int.
            writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
            writer.WriteString(AppName);
            writer.WriteUInt32(0);
            writer.WriteString("");
            writer.WriteString(title);
            writer.WriteString(text);
            writer.WriteArray(Array.Empty<string>());
            // The empty dictionary is still written, because the signature requires one.
            writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }
        return bus.CallMethodAsync(message, static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null);
    }

    /// <summary>
    /// Reads nothing from the reply; the task only tells that the call finished or failed.
    /// </summary>
    public static Task Close(DBusConnection bus, uint id)
    {
        MessageBuffer message;
        using (var writer = bus.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "CloseNotification", signature: "u");
            writer.WriteUInt32(id);
            message = writer.CreateMessage();
        }
        return bus.CallMethodAsync(message);
    }
}
