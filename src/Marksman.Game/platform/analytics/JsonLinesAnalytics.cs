using System.Buffers;
using System.Text.Json;
using Marksman.Engine.Diagnostics;

namespace Marksman.Game.Platform.Analytics;

/// <summary>
/// Appends each event to "analytics.jsonl" in the data folder as one JSON object a line:
/// {"event":"Reach_Level","values":[0],"time":"2026-12-23T10:15:00.0000000Z"}. A failed write drops the event; it is
/// logged once until a write succeeds again, so a full disk does not fill the log with one line an event.
/// </summary>
public sealed class JsonLinesAnalytics(string dataFolder, TimeProvider? time = null) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    readonly TimeProvider time = time ?? TimeProvider.System;
    bool failing;

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    public void Send(string eventName, ReadOnlySpan<int> values)
    {
        var line = new ArrayBufferWriter<byte>(96);
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteStartArray("values");
            foreach (var value in values) json.WriteNumberValue(value);
            json.WriteEndArray();
            json.WriteString("time", time.GetUtcNow().UtcDateTime);
            json.WriteEndObject();
        }
        line.Write("\n"u8);
        try
        {
            // The whole line in one write, so the lines of two events never mix.
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(line.WrittenSpan);
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) Log.Error($"Não foi possível acrescentar o evento \"{eventName}\" a {FilePath}: {e.Message}; os eventos seguintes também são descartados até uma gravação dar certo.");
            failing = true;
        }
    }
}
