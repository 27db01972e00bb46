/*
 * Plays the part of the systemd user manager that the reminder delivery needs: starting a
 * transient timer, listing the loaded ones and stopping one. HandleMethodAsync keeps the loaded
 * set in step with the start and stop calls, so a later listing shows what a real manager would
 * still hold. ReadStart and ReadProperties turn the nested start message into a flat StartedTimer
 * that tests can compare. The calls are also queued in order of arrival, and those queues keep a
 * timer even after it is stopped.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Marksman.Desktop.Tests.Notifications;

/// <summary>The user service manager's transient units as the test's own stand-in on a bus: notes the timers started and stopped.</summary>
internal sealed class ServiceManagerStub : IPathMethodHandler, IDisposable
{
    readonly DBusConnection connection;
    /// <summary>
    /// Serves as a concurrent set: only the keys count, and they are the timers started and not yet
    /// stopped.
    /// </summary>
    readonly ConcurrentDictionary<string, bool> loaded = new();

    ServiceManagerStub(DBusConnection connection) => this.connection = connection;

    public ConcurrentQueue<StartedTimer> Started { get; } = new();
    public ConcurrentQueue<string> Stopped { get; } = new();

    public string Path => "/org/freedesktop/systemd1";
    public bool HandlesChildPaths => false;

    public static async Task<ServiceManagerStub> Own(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var stub = new ServiceManagerStub(connection);
        // As soon as the name is owned, calls can arrive, so the handler has to be in place first.
        connection.AddMethodHandler(stub);
        await connection.RequestNameAsync("org.freedesktop.systemd1", RequestNameOptions.Default);
        return stub;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        var reader = request.GetBodyReader();
        // A call on any other interface becomes the empty name, which matches no case and ends in
        // the unknown-method reply.
        switch (request.InterfaceAsString == "org.freedesktop.systemd1.Manager" ? request.MemberAsString : "")
        {
            case "StartTransientUnit":
                var started = ReadStart(ref reader);
                Started.Enqueue(started);
                loaded[started.Timer] = true;
                ReplyJob(context);
                break;
            case "ListUnitsByPatterns":
                // The first array holds unit states and is not used, but it must be read to bring
                // the reader to the patterns behind it.
                reader.ReadArrayOfString();
                var pattern = Assert.Single(reader.ReadArrayOfString());
                // No filtering is done here: every loaded name is returned whatever the pattern.
                // The assertion keeps that honest by accepting only the pattern that fits the
                // reminder timers.
                Assert.Equal("marksman-reminder-*.timer", pattern);
                using (var writer = context.CreateReplyWriter("a(ssssssouso)"))
                {
                    // Each entry must match the signature (ssssssouso) field by field: six
                    // strings, the unit's path, a job number, a job type and a job path. Adding or
                    // dropping one write makes the reply unreadable to the client.
                    var units = writer.WriteArrayStart(DBusType.Struct);
                    foreach (var name in loaded.Keys)
                    {
                        writer.WriteStructureStart();
                        foreach (var text in new[] { name, "Marksman reminder", "loaded", "active", "waiting", "" }) writer.WriteString(text);
                        writer.WriteObjectPath("/org/freedesktop/systemd1/unit/x");
                        // Job number 0, an empty type and the path "/" mean that no job is queued
                        // for the unit.
                        writer.WriteUInt32(0);
                        writer.WriteString("");
                        writer.WriteObjectPath("/");
                    }
                    writer.WriteArrayEnd(units);
                    context.Reply(writer.CreateMessage());
                }
                break;
            case "StopUnit":
                var unit = reader.ReadString();
                Stopped.Enqueue(unit);
                loaded.TryRemove(unit, out _);
                ReplyJob(context);
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return default;
    }

    static void ReplyJob(MethodContext context)
    {
        // Start and stop both answer with the same made-up job path, and no signal about the job's
        // completion follows, so a client has to be content with the reply itself.
        using var writer = context.CreateReplyWriter("o");
        writer.WriteObjectPath("/org/freedesktop/systemd1/job/1");
        context.Reply(writer.CreateMessage());
    }

    static StartedTimer ReadStart(ref Reader reader)
    {
        var timer = reader.ReadString();
        // The start mode is read only to step over it; the timer's properties come next in the
        // body.
        reader.ReadString();
        var properties = new Dictionary<string, string>();
        // No list is passed for the timer itself, since the command belongs to the service among
        // the auxiliary units.
        ReadProperties(ref reader, properties, null);
        string? service = null;
        var execStart = new List<string>();
        // The auxiliary units share one dictionary with the timer, so a property of the same name
        // would overwrite the timer's, and with several units the last name would be kept as the
        // service. The reminder sends one service, so neither happens.
        var auxiliary = reader.ReadArrayStart(DBusType.Struct);
        while (reader.HasNext(auxiliary))
        {
            reader.AlignStruct();
            service = reader.ReadString();
            ReadProperties(ref reader, properties, execStart);
        }
        return new StartedTimer(timer, properties.GetValueOrDefault("OnCalendar", ""), properties.GetValueOrDefault("RemainAfterElapse", ""), service ?? "", [.. execStart]);
    }

    // Flattens a(sv) into names and texts; the first command of ExecStart goes into execStart as its path, then its arguments.
    static void ReadProperties(ref Reader reader, Dictionary<string, string> properties, List<string>? execStart)
    {
        var end = reader.ReadArrayStart(DBusType.Struct);
        while (reader.HasNext(end))
        {
            reader.AlignStruct();
            var name = reader.ReadString();
            // A variant carries its type in front of its value, and each case must read exactly
            // that type, or the reader loses its place for all later properties.
            switch (reader.ReadSignatureAsString())
            {
                case "s":
                    properties[name] = reader.ReadString();
                    break;
                case "b":
                    // Stored as .NET text, "True" or "False", which is why the test compares
                    // RemainAfterElapse with "False".
                    properties[name] = reader.ReadBool().ToString();
                    break;
                case "a(ss)":
                    var pairs = reader.ReadArrayStart(DBusType.Struct);
                    while (reader.HasNext(pairs))
                    {
                        reader.AlignStruct();
                        var key = reader.ReadString();
                        // Stored under the key inside the pair, not under the property's own name:
                        // a pair ("OnCalendar", time) becomes properties["OnCalendar"].
                        properties[key] = reader.ReadString();
                    }
                    break;
                case "a(sasb)":
                    var commands = reader.ReadArrayStart(DBusType.Struct);
                    while (reader.HasNext(commands))
                    {
                        reader.AlignStruct();
                        // The path is followed by the full argument list, whose first entry is the
                        // program again. A path P with arguments [P, "--show-reminder"] therefore
                        // gives three entries, P twice.
                        execStart?.Add(reader.ReadString());
                        execStart?.AddRange(reader.ReadArrayOfString());
                        reader.ReadBool();
                    }
                    break;
                case var other:
                    // An unknown type cannot simply be skipped, as its length is not known here;
                    // sending a new kind of property needs a new case.
                    throw new InvalidDataException($"unexpected property {name} of type {other}");
            }
        }
    }

    public void Dispose() => connection.Dispose();
}

/// <summary>A transient timer as it was asked for: its calendar time, whether it stays after firing, its service and that service's command.</summary>
internal sealed record StartedTimer(string Timer, string OnCalendar, string RemainAfterElapse, string Service, string[] ExecStart);
