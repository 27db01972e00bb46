/*
 * Runs the daily scene to a time-out against a FakeServer and checks the board line on the end
 * screen, the requests sent and what the settings store remembers. Daily prepares the connection
 * and the account before the scene loads, TimeOut ends the run, and BoardLine reads the text. The
 * answer arrives after the game is over, so the tests step the runtime until the line has its
 * expected opening before they compare it.
 */
using System.Net;
using Marksman.Engine.UI;
using Marksman.Game.Daily;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Ranking;
using Marksman.Game.Tests.Services.Ranking;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Daily;

/// <summary>The daily end screen's board: the result sent to the day's board, the place and top five, and no connection.</summary>
public sealed class DailyEndScreenTests
{
    const string DayBoard = "Quillmoor-daily-2027-01-01";
    /// <summary>
    /// The playerId in this reply is what ends up in DailyBoardId, separate from the player's own
    /// id, 4711, which Daily stores.
    /// </summary>
    const string Inserted = """{"status":"ok","dados":[{"playerId":"9001","playerName":"Ana","playerScore":"0","playerTimer":"3"}]}""";
    const string Unavailable = "O ranking está indisponível agora: o resultado vai na próxima chance de hoje.";
    const string NotTaken = "O quadro do dia não aceitou o resultado.";
    static readonly DateTime NewYear = new(2027, 1, 1, 10, 0, 0);

    static string Board(params (string name, int score)[] rows) =>
        """{"status":"ok","dados":[""" + string.Join(",", rows.Select(r =>
            $$"""{"playerId":"0","playerName":"{{r.name}}","playerScore":"{{r.score}}","playerTimer":"0"}""")) + "]}";

    /// <summary>
    /// The handler and the account are set in beforeLoad so that they are in place when the scene
    /// is built. The extra action runs last and can add to or replace these settings.
    /// </summary>
    static PlayScene Daily(FakeServer server, Action? before = null) => new(clock: new FixedClock(NewYear), daily: true, beforeLoad: () =>
    {
        RankingConnection.UseHandler(server);
        SettingsStore.SetInt(StoredKeys.PlayerId, 4711);
        SettingsStore.SetString(StoredKeys.PlayerName, "Ana");
        before?.Invoke();
    });

    static Text BoardLine(PlayScene play) =>
        play.Runtime.FindObject("GameOverTimeOver")!.transform.Find("Card")!.Find("DailyBoard")!.Find("Txt_DailyBoard")!.gameObject.GetComponent<Text>()!;

    /// <summary>
    /// The posters are closed first, since the countdown waits for them. The 0.05 seconds left are
    /// about three frames at 60 a second, well within the limit of ten. No stage is cleared, so the
    /// score sent is 0.
    /// </summary>
    static void TimeOut(PlayScene play)
    {
        play.ClosePosters();
        play.Timer.timeRemaining = 0.05f;
        play.FramesUntil(() => play.Game.gameOver, maxFrames: 10);
    }

    [Fact]
    public void With_a_server_the_first_result_creates_the_days_account_and_the_screen_shows_the_place_and_the_top_five()
    {
        // The replies are used in order: the first answers the Insert, the second the SelectAll
        // that follows it.
        var server = FakeServer.Replying(Inserted, Board(("Bia", 9), ("Caio", 4), ("Ana", 0), ("Duda", 0), ("Edu", 0), ("Fabi", 0)));
        using var play = Daily(server);
        TimeOut(play);
        play.Runtime.StepUntil(() => BoardLine(play).text.StartsWith("Sua posição", StringComparison.Ordinal));

        // Stored scores count from 0 and are shown one higher, so 9 becomes 10. The sixth row,
        // Fabi, is cut off. Ana is third although Duda, Edu and Fabi have the same score, and
        // since every row has playerId 0, the place cannot come from matching the id 9001.
        Assert.Equal("Sua posição: 3\n1. Bia · 10\n2. Caio · 5\n3. Ana · 1\n4. Duda · 1\n5. Edu · 1", BoardLine(play).text);
        var (insert, list) = (server.Requests[0], server.Requests[1]);
        Assert.Equal(("Insert", DayBoard, "Ana", "0"), (insert["metodo"], insert["table"], insert["playerName"], insert["playerScore"]));
        Assert.Equal(("SelectAll", DayBoard), (list["metodo"], list["table"]));
        Assert.Equal((9001, 1), (SettingsStore.GetInt(StoredKeys.DailyBoardId), SettingsStore.GetInt(StoredKeys.DailySent)));
    }

    [Fact]
    public void Without_a_connection_the_screen_says_so_and_the_menu_sends_the_result_later_that_day()
    {
        using var play = Daily(FakeServer.Refusing());
        TimeOut(play);
        play.Runtime.StepUntil(() => BoardLine(play).text.StartsWith("Sem conexão", StringComparison.Ordinal));
        // The result must stay marked as unsent, as this is what lets the menu try again.
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.DailySent));

        // The answering server has to be in place before the menu loads, because loading it is
        // what sends the waiting result.
        var server = FakeServer.Replying(Inserted);
        RankingConnection.UseHandler(server);
        play.Runtime.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        play.Runtime.Scenes.LoadNow(SceneNames.Menu);
        play.Runtime.StepUntil(() => SettingsStore.GetInt(StoredKeys.DailySent) == 1);

        var insert = Assert.Single(server.Requests);
        Assert.Equal(("Insert", DayBoard), (insert["metodo"], insert["table"]));
        Assert.Equal(9001, SettingsStore.GetInt(StoredKeys.DailyBoardId));
    }

    /// <summary>
    /// The first two replies, an unreadable page and a 503, count as a board that is down and
    /// promise another try. The last two, a playerId that is not a number and a 400, count as a
    /// refusal. In each case nothing is marked as sent and no board id is kept.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, "<html>maintenance</html>", Unavailable)]
    [InlineData(HttpStatusCode.ServiceUnavailable, """{"status":"erro","dados":"The ranking database is unavailable; try again later."}""", Unavailable)]
    [InlineData(HttpStatusCode.OK, """{"status":"ok","dados":[{"playerId":"x","playerName":"Ana","playerScore":"0","playerTimer":"0"}]}""", NotTaken)]
    [InlineData(HttpStatusCode.BadRequest, """{"status":"erro","dados":"Unknown board in table."}""", NotTaken)]
    public void A_server_answering_nonsense_or_failing_leaves_the_result_to_send_and_the_screen_says_why(HttpStatusCode status, string reply, string shown)
    {
        using var play = Daily(FakeServer.Replying((status, reply)));
        TimeOut(play);
        // Both expected messages start with "O ", so one wait serves all rows; the no-connection
        // text starts differently.
        play.Runtime.StepUntil(() => BoardLine(play).text.StartsWith("O ", StringComparison.Ordinal));

        Assert.Equal(shown, BoardLine(play).text);
        Assert.Equal((0, 0), (SettingsStore.GetInt(StoredKeys.DailySent), SettingsStore.GetInt(StoredKeys.DailyBoardId)));
    }

    [Fact]
    public void A_practice_run_sends_nothing_and_shows_the_days_board_and_no_account_is_told_where_to_make_one()
    {
        var server = FakeServer.Replying(Board(("Ana", 6)));
        using (var play = Daily(server, () =>
        {
            // Beginning and finishing the day beforehand makes the run that follows a practice
            // one. The recorded stage 6 matches Ana's score on the board, shown as 7.
            DailyRecord.Begin(DateOnly.FromDateTime(NewYear));
            DailyRecord.Finish(DateOnly.FromDateTime(NewYear), 6, 80);
            SettingsStore.SetInt(StoredKeys.DailySent, 1);
        }))
        {
            TimeOut(play);
            play.Runtime.StepUntil(() => BoardLine(play).text.StartsWith("Sua posição", StringComparison.Ordinal));
            Assert.Equal("Sua posição: 1\n1. Ana · 7", BoardLine(play).text);
            // The one request is the listing, which proves that no Insert was sent.
            Assert.Equal("SelectAll", Assert.Single(server.Requests)["metodo"]);
        }

        var unused = FakeServer.Replying(Inserted);
        // Built without the Daily helper, so that no player id or name is stored.
        using var anonymous = new PlayScene(clock: new FixedClock(NewYear), daily: true, beforeLoad: () => RankingConnection.UseHandler(unused));
        TimeOut(anonymous);
        anonymous.Frames(2);
        Assert.StartsWith("Sem conta no ranking", BoardLine(anonymous).text);
        Assert.Empty(unused.Requests);
    }
}
