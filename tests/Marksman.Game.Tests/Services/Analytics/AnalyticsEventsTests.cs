/*
 * Checks the analytics file that JsonLinesAnalytics writes: the form of its lines, its behaviour
 * when the folder is missing, and the change to a new file once the old one is too large. Each
 * test assigns a service over its temporary folder to AnalyticsEvents, sends events through the
 * static methods and reads back the file or the captured log.
 */
using System.Text.Json;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Analytics;
using Marksman.Game.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Marksman.Game.Tests.Services.Analytics;

public sealed class AnalyticsEventsTests : IDisposable
{
    /// <summary>
    /// Exists before a test assigns AnalyticsEvents.Service, so the service belongs to this
    /// runtime's session and goes when Dispose ends it.
    /// </summary>
    readonly Runtime runtime = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "marksman-analytics-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The offset is three hours behind UTC, so 10:15 here must be written as 13:15 with a Z.
    /// </summary>
    readonly FakeTimeProvider time = new(new DateTimeOffset(2026, 12, 23, 10, 15, 0, TimeSpan.FromHours(-3)));

    public AnalyticsEventsTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void Events_are_appended_as_one_json_object_a_line()
    {
        AnalyticsEvents.Service = new JsonLinesAnalytics(folder, time);
        AnalyticsEvents.ReachLevel(0);
        AnalyticsEvents.ReachLevel(1);
        AnalyticsEvents.Send("Games_Played", 2);
        AnalyticsEvents.FinishTutorial();

        var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));

        Assert.Equal("""{"event":"Reach_Level","values":[0],"time":"2026-12-23T13:15:00Z"}""", lines[0]);
        var events = lines.Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e => (e.GetProperty("event").GetString(), string.Join(",", e.GetProperty("values").EnumerateArray().Select(v => v.GetInt32()))));
        // An event without a value still has a values array, which is empty and joins to an empty
        // string.
        Assert.Equal([("Reach_Level", "0"), ("Reach_Level", "1"), ("Games_Played", "2"), ("Finish_Tutorial", "")], events);
    }

    [Fact]
    public void Writing_stops_and_resumes_with_one_line_each_and_never_throws()
    {
        using var log = new LogCapture();
        // This folder is not created yet, so the first three writes fail.
        var missing = Path.Combine(folder, "missing");
        AnalyticsEvents.Service = new JsonLinesAnalytics(missing, time);
        AnalyticsEvents.ReachLevel(4);
        AnalyticsEvents.ReachLevel(5);
        AnalyticsEvents.ReachLevel(6);

        Assert.Single(log.Lines, l => l.Text.Contains("Reach_Level", StringComparison.Ordinal) && l.Text.Contains(missing, StringComparison.Ordinal));
        Directory.CreateDirectory(missing);
        // Level 7 is written and logs the one Info line; level 8 is written silently. Deleting the
        // folder then makes level 9 log a new error, which gives Error, Info, Error.
        AnalyticsEvents.ReachLevel(7);
        AnalyticsEvents.ReachLevel(8);
        Directory.Delete(missing, recursive: true);
        AnalyticsEvents.ReachLevel(9);
        Assert.Equal([LogLevel.Error, LogLevel.Info, LogLevel.Error], log.Lines.Select(l => l.Level));
        Assert.Contains("voltaram a ser gravados", log.Lines[1].Text);
    }

    [Fact]
    public void A_file_past_its_bound_at_start_becomes_the_one_older_file_and_a_new_one_begins()
    {
        var path = Path.Combine(folder, JsonLinesAnalytics.FileName);
        File.WriteAllText(path + ".1", "older\n");
        // SetLength reaches one byte past the limit without writing the content, and the using
        // block closes the file before the service needs to move it.
        using (var full = File.Create(path)) full.SetLength(JsonLinesAnalytics.SizeLimit + 1);

        AnalyticsEvents.Service = new JsonLinesAnalytics(folder, time);
        AnalyticsEvents.ReachLevel(3);

        // The exact length shows that the earlier older file was replaced, not appended to.
        Assert.Equal(JsonLinesAnalytics.SizeLimit + 1, new FileInfo(path + ".1").Length);
        Assert.Single(File.ReadAllLines(path));
        // Below the bound a start goes on in the same file.
        AnalyticsEvents.Service = new JsonLinesAnalytics(folder, time);
        AnalyticsEvents.ReachLevel(4);
        Assert.Equal(2, File.ReadAllLines(path).Length);
    }

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
