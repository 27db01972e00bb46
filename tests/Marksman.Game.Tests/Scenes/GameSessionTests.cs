/*
 * Checks that the static stores and services of the game belong to the session of a runtime:
 * settings, saves, run history, analytics, notifications, the link opener and the ranking
 * connection. A test opens a session with GameSetup.Open on a runtime and a data folder, then
 * reads and writes through the statics. Disposing the runtime ends the session, after which the
 * statics show what was set outside any runtime, while the files stay in the folder for the next
 * session to read.
 */
using Marksman.Engine.Core;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Analytics;
using Marksman.Game.Platform.Browser;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Analytics;
using Marksman.Game.Services.Notifications;
using Marksman.Game.Services.Ranking;
using Marksman.Game.Tests.Services.Promotion;
using Marksman.Game.Tests.Services.Ranking;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Scenes;

// Sets what the start-up sets outside any runtime, which every runtime's session starts from, so it runs alone.
[Collection(nameof(StartUpState))]
public sealed class GameSessionTests : IDisposable
{
    readonly LogCapture log = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one its own folder and no
    /// stored value reaches another test.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "marksman-session-" + Guid.NewGuid().ToString("N"));

    public GameSessionTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_runtime_that_ends_ends_its_session_and_the_next_one_opens_the_files_as_they_were()
    {
        var first = new Runtime();
        GameSetup.Open(first, folder);
        var opened = GameSession.Current;
        // One value goes to each store, so that the second runtime can show that all three reached
        // the folder before the first one ended.
        SettingsStore.SetInt(StoredKeys.Sound, 1);
        SaveFileStore.Save("coins", 40);
        RunHistory.Add(new RunRecord(3, new DateTime(2026, 12, 23, 10, 0, 0)));
        Assert.IsType<JsonLinesAnalytics>(AnalyticsEvents.Service);
        Assert.IsType<NotificationSchedule>(MobileNotifications.Service);

        first.Dispose();

        // The files still hold the values here, so finding none shows that the statics let go of
        // the session, not that the data was deleted.
        Assert.NotSame(opened, GameSession.Current);
        Assert.Null(SettingsStore.Folder);
        Assert.False(SettingsStore.HasKey(StoredKeys.Sound));
        Assert.False(SaveFileStore.HasKey("coins"));
        Assert.Empty(RunHistory.Runs);
        Assert.Same(NoAnalytics.Instance, AnalyticsEvents.Service);
        Assert.Same(NoNotifications.Instance, MobileNotifications.Service);

        using var second = new Runtime();
        // A new runtime does not reopen the last folder by itself: the values come back only after
        // the Open below.
        Assert.Null(SettingsStore.Folder);
        GameSetup.Open(second, folder);

        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.Sound));
        Assert.Equal(40, SaveFileStore.Load<int>("coins"));
        Assert.Equal(3, Assert.Single(RunHistory.Runs).stage);
    }

    [Fact]
    public void What_the_start_up_sets_before_any_runtime_stays_for_the_session_and_what_the_session_changes_stays_in_it()
    {
        var opener = new RecordingOpener();
        var server = new FakeServer();
        // No runtime is alive yet, so these become the values that the next session starts from.
        WebLinks.Opener = opener;
        RankingConnection.Server = RankingConnection.ParseServer("https://ranking.example.com/game");
        RankingConnection.UseHandler(server);
        var client = RankingConnection.Client;
        try
        {
            using (var runtime = new Runtime())
            {
                GameSetup.Open(runtime, folder);

                Assert.Same(opener, WebLinks.Opener);
                Assert.Equal("https://ranking.example.com/game/Ranking/Rest.php", RankingConnection.EndpointUrl);
                Assert.Same(client, RankingConnection.Client);

                // Set while the session is open, so these last only until the runtime is disposed
                // at the end of the block.
                WebLinks.Opener = new RecordingOpener();
                RankingConnection.Server = RankingConnection.ParseServer("https://other.example.com");
            }

            Assert.Same(opener, WebLinks.Opener);
            Assert.Equal("https://ranking.example.com/game/Ranking/Rest.php", RankingConnection.EndpointUrl);
        }
        finally
        {
            // Set outside any runtime, so no disposal undoes them; without this, later tests would
            // start from this opener and server.
            WebLinks.Opener = SystemBrowser.Instance;
            RankingConnection.Reset();
        }
    }

    [Fact]
    public void Opening_another_folder_replaces_the_session_without_carrying_its_values()
    {
        // Lies inside the test's folder, so the recursive delete in Dispose removes it too.
        var other = Path.Combine(folder, "other");
        Directory.CreateDirectory(other);
        using var runtime = new Runtime();
        GameSetup.Open(runtime, folder);
        SettingsStore.SetInt(StoredKeys.Sound, 1);

        GameSetup.Open(runtime, other);

        Assert.Equal(other, SettingsStore.Folder);
        Assert.False(SettingsStore.HasKey(StoredKeys.Sound));
    }

    [Fact]
    public async Task Two_runtimes_on_two_threads_each_read_their_own_session()
    {
        var other = Path.Combine(folder, "other");
        Directory.CreateDirectory(other);
        using var start = new Barrier(2);

        string? Run(string dataFolder, int sound)
        {
            using var runtime = new Runtime();
            GameSetup.Open(runtime, dataFolder);
            SettingsStore.SetInt(StoredKeys.Sound, sound);
            // Holds each thread until both have written. With one shared session the later write
            // would win, and the thread reading the other's number would return null.
            start.SignalAndWait();
            return SettingsStore.GetInt(StoredKeys.Sound) == sound ? SettingsStore.Folder : null;
        }

        var threads = new[] { Task.Run(() => Run(folder, 1)), Task.Run(() => Run(other, 2)) };

        // WhenAll returns results in the order of the tasks, whichever ends first, so each folder
        // can be matched to its own thread.
        Assert.Equal(new string?[] { folder, other }, await Task.WhenAll(threads));
    }
}
