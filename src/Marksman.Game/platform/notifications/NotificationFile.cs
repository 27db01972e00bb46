using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Marksman.Game.Platform.Notifications;

/// <summary>What "notifications.json" holds.</summary>
internal sealed record NotificationFile
{
    /// <summary>The identifier the next scheduled notification gets, unless it is taken (see <see cref="FreeId"/>).</summary>
    public int NextId { get; init; } = 1;

    public List<NotificationChannel> Channels { get; init; } = [];
    public List<StoredNotification> Pending { get; init; } = [];
    public List<ShownNotification> Shown { get; init; } = [];

    /// <summary>
    /// An identifier no pending or shown reminder has: <see cref="NextId"/> while it is free and below the largest
    /// 32-bit value, otherwise the smallest free one, so that identifiers never wrap to zero or below.
    /// </summary>
    public int FreeId()
    {
        bool Taken(int id) => Pending.Exists(n => n.Id == id) || Shown.Exists(n => n.Id == id);
        if (NextId is > 0 and < int.MaxValue && !Taken(NextId)) return NextId;
        var id = 1;
        while (Taken(id)) id++;
        return id;
    }

    /// <summary>
    /// Reads the file entry by entry: an entry that is not what its list holds is left out and named in
    /// <paramref name="dropped"/>, the others kept. Throws <see cref="JsonException"/> for a file that is not a JSON object.
    /// </summary>
    public static NotificationFile Parse(byte[] bytes, List<string> dropped)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"o arquivo guarda {root.ValueKind}, não um objeto");
        var context = NotificationsJsonContext.Default;
        var file = new NotificationFile();
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "nextId" when property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var next) && next > 0:
                    file = file with { NextId = next };
                    break;
                case "channels":
                    ReadList(property, context.NotificationChannel, c => c.Id is not null, file.Channels, dropped);
                    break;
                case "pending":
                    ReadList(property, context.StoredNotification, n => n.Id > 0, file.Pending, dropped);
                    break;
                case "shown":
                    ReadList(property, context.ShownNotification, n => n.Id > 0, file.Shown, dropped);
                    break;
                default:
                    dropped.Add($"\"{property.Name}\": {Shorten(property.Value)}, que não é parte da agenda");
                    break;
            }
        }
        return file;
    }

    static void ReadList<T>(JsonProperty list, JsonTypeInfo<T> type, Func<T, bool> valid, List<T> into, List<string> dropped)
    {
        if (list.Value.ValueKind != JsonValueKind.Array)
        {
            dropped.Add($"\"{list.Name}\": {Shorten(list.Value)}, que não é uma lista");
            return;
        }
        var position = 0;
        foreach (var element in list.Value.EnumerateArray())
        {
            string? problem = null;
            try
            {
                if (element.Deserialize(type) is { } entry && valid(entry)) into.Add(entry);
                else problem = "não é uma entrada válida";
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
            if (problem is not null) dropped.Add($"em \"{list.Name}\", na posição {position}, {Shorten(element)} ({problem})");
            position++;
        }
    }

    static string Shorten(JsonElement element)
    {
        var text = element.GetRawText().ReplaceLineEndings(" ");
        return text.Length <= 120 ? text : text[..120] + "…";
    }
}
