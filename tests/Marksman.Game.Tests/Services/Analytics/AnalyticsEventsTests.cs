/*
 * Checks that AnalyticsEvents writes through JsonLinesAnalytics to a file in a temporary folder,
 * and that a failing write only reaches the log. Each test assigns the static Service first and
 * then sends events. Dispose closes the game setup and deletes the folder.
 */
using System.Text.Json;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Analytics;
using Marksman.Game.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Marksman.Game.Tests.Services.Analytics;

public sealed class AnalyticsEventsTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test, so the Guid gives every test a folder of its own.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "marksman-analytics-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// 10:15 at offset -3 is 13:15 UTC, which shows that the written time is converted and not
    /// local.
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

        // Compared as raw text, which also pins the property order and the time format. The other
        // lines are compared by content only.
        Assert.Equal("""{"event":"Reach_Level","values":[0],"time":"2026-12-23T13:15:00Z"}""", lines[0]);
        // Joins the values with commas, so an event without values, such as Finish_Tutorial, gives
        // an empty string.
        var events = lines.Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e => (e.GetProperty("event").GetString(), string.Join(",", e.GetProperty("values").EnumerateArray().Select(v => v.GetInt32()))));
        Assert.Equal([("Reach_Level", "0"), ("Reach_Level", "1"), ("Games_Played", "2"), ("Finish_Tutorial", "")], events);
    }

    [Fact]
    public void A_failed_write_is_logged_once_until_a_write_succeeds_and_never_thrown()
    {
        using var log = new LogCapture();
        // Left uncreated, so that every write into it fails.
        var missing = Path.Combine(folder, "missing");
        AnalyticsEvents.Service = new JsonLinesAnalytics(missing, time);
        AnalyticsEvents.ReachLevel(4);
        AnalyticsEvents.ReachLevel(5);
        AnalyticsEvents.ReachLevel(6);

        // Three failed writes, one line, which names the event and the path.
        Assert.Single(log.Lines, l => l.Text.Contains("Reach_Level", StringComparison.Ordinal) && l.Text.Contains(missing, StringComparison.Ordinal));
        Directory.CreateDirectory(missing);
        // This write succeeds and ends the silence. Deleting the folder again makes the next
        // failure log a second line, hence the total of 2.
        AnalyticsEvents.ReachLevel(7);
        Directory.Delete(missing, recursive: true);
        AnalyticsEvents.ReachLevel(8);
        Assert.Equal(2, log.Lines.Count);
    }

    public void Dispose()
    {
        GameSetup.Close();
        Directory.Delete(folder, recursive: true);
    }
}
