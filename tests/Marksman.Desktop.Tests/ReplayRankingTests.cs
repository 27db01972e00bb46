using Marksman.Desktop.Hosting;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Replays;
using Marksman.Game.Services.Ranking;

namespace Marksman.Desktop.Tests;

/// <summary>
/// A run that talks to the ranking server keeps the replies it took in; its replay hands them back on the same
/// frames without a single connection, and ends in the same state.
/// </summary>
public sealed class ReplayRankingTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("marksman-replay-ranking").FullName;

    string Recorded => Path.Combine(folder, "recorded");
    string Replayed => Path.Combine(folder, "replayed");
    string ReplayFile => Path.Combine(folder, "run.replay");

    public void Dispose()
    {
        RankingConnection.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("answers", "Ranking: o servidor")]
    [InlineData("refuses", "sem resposta de")]
    [InlineData("hangs", "sem resposta de")]
    public void A_run_against_the_ranking_server_replays_to_the_same_state_without_connecting(string server, string logged)
    {
        // A new player names an account on the ranking screen and confirms it with Enter.
        Directory.CreateDirectory(Recorded);
        File.WriteAllText(Path.Combine(Recorded, SettingsStore.FileName), """{ "Tutorial": 1, "HighScore": 5 }""");
        var script = Path.Combine(folder, "name.txt");
        File.WriteAllLines(script, ["0.5 type ANA", "0.7 key tap Enter"]);
        int port;
        using (var stub = new StubRankingServer(answers: server == "answers"))
        {
            port = stub.Port;
            if (server == "refuses") stub.Dispose();
            RankingConnection.Server = RankingConnection.ParseServer(stub.Url);
            // A time limit of 10 s on a clock that runs a hundred times fast: the hanging server outlasts it at once.
            RankingConnection.UseTime(new FastTimers());
            var options = new HostOptions { DataDir = Recorded, Headless = true, Frames = 5 * 60 * 60, Seed = 2, Scene = "ZUBRARanking", Script = InputScript.Load(script), Record = ReplayFile };
            Assert.Equal(0, GameHost.Run(options));
            Assert.Equal(server != "refuses", stub.Connections > 0);
        }
        RankingConnection.Reset();
        var log = new GameLog(Recorded).Text;
        Assert.Contains(server == "answers" ? "81" : logged, server == "answers" ? File.ReadAllText(Path.Combine(Recorded, SettingsStore.FileName)) : log);

        using var listening = new StubRankingServer(answers: true, port);
        var code = GameHost.Run(new HostOptions { DataDir = Replayed, Headless = true, Replay = ReplayFile });

        Assert.Equal(0, code);
        Assert.Equal(0, listening.Connections);
        RunEnds.AssertSame(Recorded, Replayed);
        // The account the run was given is neither in the replay nor in either log.
        var replay = Replay.Load(ReplayFile);
        Assert.DoesNotContain(replay.Header.stores, s => s.contents is { } c && System.Text.Encoding.UTF8.GetString(c).Contains("playerId", StringComparison.Ordinal));
        Assert.DoesNotContain("\"81\"", log);
        Assert.DoesNotContain("\"81\"", new GameLog(Replayed).Text);
    }

    /// <summary>The system's clock with every timer a hundred times shorter.</summary>
    sealed class FastTimers : TimeProvider
    {
        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            System.CreateTimer(callback, state, dueTime == Timeout.InfiniteTimeSpan ? dueTime : dueTime / 100, period == Timeout.InfiniteTimeSpan ? period : period / 100);
    }
}
