using System.Buffers;
using System.Text.Json;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Storage;

namespace Marksman.Game.Platform.Analytics;

/// <summary>
/// Appends each event to "analytics.jsonl" in the data folder as one JSON object a line:
/// {"event":"Reach_Level","values":[0],"time":"2026-12-23T10:15:00.0000000Z"}. A failed write drops the event and
/// leaves no part of its line behind; one line says when writing stops and one when it resumes, so a full disk does
/// not fill the log with one line an event. A file past <see cref="SizeLimit"/> at start-up becomes the one older
/// file, "analytics.jsonl.1", and a new one is begun (only then, so that the events of one run stay in one file).
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The size past which the next start begins a new file.</summary>
    public const long SizeLimit = 1 << 20;

    readonly TimeProvider time;
    bool failing;

    public JsonLinesAnalytics(string dataFolder, TimeProvider? time = null)
    {
        this.time = time ?? TimeProvider.System;
        FilePath = Path.Combine(dataFolder, FileName);
        RegularFile.ClearForAppending(FilePath);
        RotateIfFull();
    }

    public string FilePath { get; }

    public string OlderFilePath => FilePath + ".1";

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
            Append(line.WrittenSpan);
            if (failing) Log.Info($"Os eventos voltaram a ser gravados em {FilePath}.");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) Log.Error($"Não foi possível acrescentar o evento \"{eventName}\" a {FilePath}: {e.Message}; os eventos seguintes também são descartados até uma gravação dar certo.");
            failing = true;
        }
    }

    // The whole line in one unbuffered write, so the failure shows here and the lines of two events never mix;
    // a line the disk took only part of is cut off again.
    void Append(ReadOnlySpan<byte> line)
    {
        using var file = File.OpenHandle(FilePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
        var end = RandomAccess.GetLength(file);
        try
        {
            RandomAccess.Write(file, line, end);
        }
        catch (IOException)
        {
            RandomAccess.SetLength(file, end);
            throw;
        }
    }

    void RotateIfFull()
    {
        try
        {
            if (new FileInfo(FilePath) is { Exists: true, Length: > SizeLimit }) File.Move(FilePath, OlderFilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Não foi possível passar {FilePath} para {OlderFilePath} ({e.Message}); os eventos continuam no mesmo arquivo.");
        }
    }
}
