using System.Globalization;
using Tmds.DBus.Protocol;

namespace Marksman.Desktop.Notifications;

/// <summary>
/// Transient timers of the user's service manager ("org.freedesktop.systemd1" on the session bus), each of which
/// starts a fixed command once at its time. They last as long as the service manager: until the user logs out.
/// </summary>
internal static class SystemdUserTimers
{
    public const string Service = "org.freedesktop.systemd1";
    public const string ObjectPath = "/org/freedesktop/systemd1";
    public const string Manager = "org.freedesktop.systemd1.Manager";

    /// <summary>Every timer of the game's reminders matches this.</summary>
    public const string UnitPattern = "marksman-reminder-*.timer";

    /// <summary>
    /// Id 7 gives "marksman-reminder-7.timer". The prefix and suffix must keep matching
    /// UnitPattern, or List would no longer find the timers made here.
    /// </summary>
    public static string TimerName(int reminderId) => $"marksman-reminder-{reminderId}.timer";

    /// <summary>
    /// The calendar time systemd reads, in UTC so that no time-zone name has to be understood. It holds whole
    /// seconds, so a fraction rounds up: the command must not start before the reminder is due, or it finds nothing due.
    /// </summary>
    public static string Calendar(DateTimeOffset due)
    {
        var utc = due.UtcDateTime;
        var fraction = utc.Ticks % TimeSpan.TicksPerSecond;
        if (fraction != 0) utc = utc.AddTicks(TimeSpan.TicksPerSecond - fraction);
        return utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";
    }

    /// <summary>
    /// The question goes to the bus daemon, not to systemd, so it gets a plain false when nobody
    /// owns the name. A failing call faults the task instead.
    /// </summary>
    public static async Task<bool> IsRunning(DBusConnection bus)
    {
        MessageBuffer message;
        using (var writer = bus.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus", @interface: "org.freedesktop.DBus", member: "NameHasOwner", signature: "s");
            writer.WriteString(Service);
            message = writer.CreateMessage();
        }
        return await bus.CallMethodAsync(message, static (Message reply, object? _) => reply.GetBodyReader().ReadBool(), null);
    }

    /// <summary>A timer that fires once at <paramref name="due"/> and starts <paramref name="command"/> (the program and its arguments, no shell).</summary>
    public static Task Start(DBusConnection bus, string timer, DateTimeOffset due, IReadOnlyList<string> command)
    {
        // A systemd timer starts the service of the same base name unless told otherwise, so
        // "marksman-reminder-7.timer" needs "marksman-reminder-7.service".
        var service = Path.ChangeExtension(timer, ".service");
        MessageBuffer message;
        using (var writer = bus.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Manager, member: "StartTransientUnit", signature: "ssa(sv)a(sa(sv))");
            writer.WriteString(timer);
            // The job mode: "fail" refuses the request if it conflicts with a job already queued,
            // where "replace" would displace that job.
            writer.WriteString("fail");
            var timerProperties = writer.WriteArrayStart(DBusType.Struct);
            StringProperty(writer, "Description", "Marksman reminder");
            writer.WriteStructureStart();
            writer.WriteString("TimersCalendar");
            // A variant carries its own type before its value. TimersCalendar is an array of
            // pairs, the kind of calendar setting and its time, here with one pair.
            writer.WriteSignature("a(ss)");
            var calendars = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            writer.WriteString("OnCalendar");
            // A due time of 14:30 at +02:00 is written as 12:30:00 UTC; fractions of a second are
            // dropped.
            writer.WriteString(Calendar(due));
            writer.WriteArrayEnd(calendars);
            writer.WriteStructureStart();
            writer.WriteString("RemainAfterElapse");
            // Lets systemd unload the timer once it has elapsed, so spent timers don't stay loaded
            // and keep their names taken.
            writer.WriteVariantBool(false);
            writer.WriteArrayEnd(timerProperties);

            var auxiliary = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            writer.WriteString(service);
            var serviceProperties = writer.WriteArrayStart(DBusType.Struct);
            StringProperty(writer, "Description", "Marksman reminder");
            writer.WriteStructureStart();
            writer.WriteString("ExecStart");
            writer.WriteSignature("a(sasb)");
            var commands = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            // ExecStart takes the program path, then the full argument list, which starts with the
            // program again, then whether a failing exit is ignored. The list must hold at least
            // the program: an empty one throws here.
            writer.WriteString(command[0]);
            writer.WriteArray(command.ToArray());
            writer.WriteBool(false);
            writer.WriteArrayEnd(commands);
            writer.WriteArrayEnd(serviceProperties);
            writer.WriteArrayEnd(auxiliary);
            message = writer.CreateMessage();
        }
        return bus.CallMethodAsync(message);
    }

    /// <summary>The names of the loaded units that match <paramref name="pattern"/>.</summary>
    public static Task<string[]> List(DBusConnection bus, string pattern)
    {
        MessageBuffer message;
        using (var writer = bus.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Manager, member: "ListUnitsByPatterns", signature: "asas");
            // The first array filters by unit state; empty means no filter.
            writer.WriteArray(Array.Empty<string>());
            writer.WriteArray(new[] { pattern });
            message = writer.CreateMessage();
        }
        return bus.CallMethodAsync(message, static (Message reply, object? _) =>
        {
            var reader = reply.GetBodyReader();
            var names = new List<string>();
            var end = reader.ReadArrayStart(DBusType.Struct);
            while (reader.HasNext(end))
            {
                // Only the name is kept, but all ten fields must be read in order, because the
                // reader reaches the next unit only by passing over this one.
                reader.AlignStruct();
                names.Add(reader.ReadString());
                for (var i = 0; i < 5; i++) reader.ReadString();
                reader.ReadObjectPath();
                reader.ReadUInt32();
                reader.ReadString();
                reader.ReadObjectPath();
            }
            return names.ToArray();
        }, null);
    }

    /// <summary>
    /// The reply arrives once the stop job is queued, so the unit may still be loaded when the task
    /// completes. "replace" lets the stop displace a conflicting queued job.
    /// </summary>
    public static Task Stop(DBusConnection bus, string unit)
    {
        MessageBuffer message;
        using (var writer = bus.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Manager, member: "StopUnit", signature: "ss");
            writer.WriteString(unit);
            writer.WriteString("replace");
            message = writer.CreateMessage();
        }
        return bus.CallMethodAsync(message);
    }

    /// <summary>
    /// Writes one name and variant pair into the property array the caller has open. D-Bus structs
    /// have no end marker, so there is nothing to close.
    /// </summary>
    static void StringProperty(MessageWriter writer, string name, string value)
    {
        writer.WriteStructureStart();
        writer.WriteString(name);
        writer.WriteVariantString(value);
    }
}
