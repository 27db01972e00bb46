using System.Globalization;
using System.Text.Json;
using Marksman.Desktop.Hosting;
using Marksman.Game.Autoplay;
using Marksman.Game.Platform;

namespace Marksman.Desktop.Tests;

/// <summary>The game's dates come from the device clock, read once a frame, and its replay sees the very same readings.</summary>
public sealed class ReplayClockTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("marksman-replay-clock").FullName;

    string Recorded => Path.Combine(folder, "recorded");
    string Replayed => Path.Combine(folder, "replayed");
    string ReplayFile => Path.Combine(folder, "run.replay");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string, double, string> Clocks => new()
    {
        // start (UTC), the jump from the tenth frame on, in seconds, and the date the failed run is kept under
        { "stall", "2026-12-24T10:00:00Z", 30, "2026-12-24" },
        { "eight-hour frame", "2026-12-24T10:00:00Z", 8 * 60 * 60, "2026-12-24" },
        { "day change", "2026-12-24T23:59:59.5Z", 0, "2026-12-25" },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void The_run_keeps_the_device_clocks_dates_and_its_replay_the_same_ones(string kind, string start, double jump, string day)
    {
        var begin = DateTimeOffset.Parse(start, CultureInfo.InvariantCulture);
        var clock = new ScriptedClock(begin, read => read >= 10 ? TimeSpan.FromSeconds(jump) : TimeSpan.Zero);

        var recorded = GameHost.Run(new HostOptions { DataDir = Recorded, Headless = true, Frames = 20 * 60, Seed = 3, Scene = "Game", Autoplay = AutoplayMode.Wrong, Record = ReplayFile, DeviceClock = clock });
        var replayed = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = ReplayFile });

        Assert.Equal((0, 0), (recorded, replayed));
        RunEnds.AssertSame(Recorded, Replayed);
        // The run failed some seconds in: its record carries the device's reading then, not the sum of capped frames.
        var ended = Ended(Recorded);
        var earliest = begin.AddSeconds(jump);
        Assert.InRange(ended, earliest, earliest.AddSeconds(20));
        Assert.True(ended.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) == day, $"{kind}: the run ended {ended:O}");
    }

    static DateTimeOffset Ended(string dataDir)
    {
        var runs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, RunHistory.FileName))).RootElement;
        return DateTimeOffset.Parse(runs[runs.GetArrayLength() - 1].GetProperty("ended").GetString()!, CultureInfo.InvariantCulture).ToUniversalTime();
    }
}
