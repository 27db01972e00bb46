/*
 * Plays the desktop's notification service on a test bus and queues what it is asked, so that a
 * test can compare it afterwards. Own connects, registers the handler and claims the well-known
 * name; from then on calls to that name arrive in HandleMethodAsync, which records the call and
 * replies. The queues are concurrent because calls can come in while the test is reading.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Marksman.Desktop.Tests.Notifications;

/// <summary>A desktop notification service of the test's own on a bus: notes every Notify and CloseNotification it gets.</summary>
internal sealed class NotificationServer : IPathMethodHandler, IDisposable
{
    readonly DBusConnection connection;
    /// <summary>
    /// Incremented before use, so the first notification gets id 41 and a test can tell a real id
    /// from 0.
    /// </summary>
    uint next = 40;

    NotificationServer(DBusConnection connection) => this.connection = connection;

    public ConcurrentQueue<Notified> Notified { get; } = new();
    public ConcurrentQueue<uint> Closed { get; } = new();

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    public static async Task<NotificationServer> Own(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new NotificationServer(connection);
        // The handler goes in before the name is claimed, because a client may call as soon as the
        // name has an owner.
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify":
                // The reads run left to right and must keep the order of the message body;
                // swapping two would misread everything after them. Only the id comes from this
                // server.
                var notified = new Notified(reader.ReadString(), reader.ReadUInt32(), reader.ReadString(), reader.ReadString(), reader.ReadString(),
                    reader.ReadArrayOfString(), reader.ReadDictionaryOfStringToVariantValue().Count, reader.ReadInt32(), Interlocked.Increment(ref next));
                // Recorded before the reply, so a client that already has its id can rely on the
                // entry being in the queue.
                Notified.Enqueue(notified);
                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(notified.Id);
                    context.Reply(writer.CreateMessage());
                }
                break;
            case "CloseNotification":
                Closed.Enqueue(reader.ReadUInt32());
                // A null signature makes a reply without a body, as CloseNotification returns
                // nothing.
                using (var writer = context.CreateReplyWriter(null!))
                    context.Reply(writer.CreateMessage());
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return default;
    }

    public void Dispose() => connection.Dispose();
}

internal sealed record Notified(string AppName, uint ReplacesId, string Icon, string Summary, string Body, string[] Actions, int Hints, int ExpireTimeout, uint Id);
