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

public sealed class GameSessionTests : IDisposable
{
    readonly LogCapture log = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "marksman-session-" + Guid.NewGuid().ToString("N"));

    public GameSessionTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        GameSetup.Close();
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_closed_session_leaves_nothing_to_the_next_and_its_files_open_again_as_they_were()
    {
        GameSetup.Open(folder);
        var opened = GameSession.Current;
        SettingsStore.SetInt(StoredKeys.Sound, 1);
        SaveFileStore.Save("coins", 40);
        RunHistory.Add(new RunRecord(3, new DateTime(2026, 12, 23, 10, 0, 0)));
        Assert.IsType<JsonLinesAnalytics>(AnalyticsEvents.Service);
        Assert.IsType<NotificationSchedule>(MobileNotifications.Service);

        GameSetup.Close();

        Assert.NotSame(opened, GameSession.Current);
        Assert.Null(SettingsStore.Folder);
        Assert.False(SettingsStore.HasKey(StoredKeys.Sound));
        Assert.False(SaveFileStore.HasKey("coins"));
        Assert.Empty(RunHistory.Runs);
        Assert.Same(NoAnalytics.Instance, AnalyticsEvents.Service);
        Assert.Same(NoNotifications.Instance, MobileNotifications.Service);

        GameSetup.Open(folder);

        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.Sound));
        Assert.Equal(40, SaveFileStore.Load<int>("coins"));
        Assert.Equal(3, Assert.Single(RunHistory.Runs).stage);
    }

    [Fact]
    public void What_the_start_up_sets_before_the_data_folder_opens_stays_for_the_session_and_goes_with_it()
    {
        var opener = new RecordingOpener();
        var server = new FakeServer();
        WebLinks.Opener = opener;
        RankingConnection.Server = RankingConnection.ParseServer("https://ranking.example.com/game");
        RankingConnection.UseHandler(server);
        var client = RankingConnection.Client;

        GameSetup.Open(folder);

        Assert.Same(opener, WebLinks.Opener);
        Assert.Equal("https://ranking.example.com/game/Ranking/Rest.php", RankingConnection.EndpointUrl);
        Assert.Same(client, RankingConnection.Client);

        GameSetup.Close();

        Assert.Same(SystemBrowser.Instance, WebLinks.Opener);
        Assert.Equal(RankingConnection.ParseServer(RankingConnection.DefaultServer), RankingConnection.Server);
        Assert.NotSame(client, RankingConnection.Client);
    }

    [Fact]
    public void Opening_another_folder_replaces_the_session_without_carrying_its_values()
    {
        var other = Path.Combine(folder, "other");
        Directory.CreateDirectory(other);
        GameSetup.Open(folder);
        SettingsStore.SetInt(StoredKeys.Sound, 1);

        GameSetup.Open(other);

        Assert.Equal(other, SettingsStore.Folder);
        Assert.False(SettingsStore.HasKey(StoredKeys.Sound));
    }
}
