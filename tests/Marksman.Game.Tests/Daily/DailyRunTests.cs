/*
 * Plays daily runs in a whole PlayScene under a clock the test controls, and checks what the date
 * decides: the wanted faces, the logged seed, whether the run counts, and the text on the
 * time-over card. The tests that finish a run cut the timer to 0.05 s, step until gameOver, and
 * step two more frames before reading the card. Results are read back from SettingsStore, which
 * the game writes to and which beforeLoad can fill ahead of the scene.
 */
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Daily;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Clipboard;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Scenes;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Daily;

/// <summary>The day's run in the real play scene: its seed, its one life, the attempt it counts for and its end screen.</summary>
public sealed class DailyRunTests
{
    static readonly DateTime NewYear = new(2027, 1, 1, 10, 0, 0);

    /// <summary>
    /// Gives the look of each person in the stage after two frames. The spread fills the list
    /// before the scene is disposed, and tuples compare field by field, so two runs can be compared
    /// with one Assert.Equal.
    /// </summary>
    static List<(Sprite?, Sprite?, Sprite?, Sprite?, Color)> FirstFaces(int seed, DateTime when)
    {
        using var play = new PlayScene(seed: seed, clock: new FixedClock(when), daily: true);
        play.Frames(2);
        return [.. Enumerable.Range(0, play.Crowd.targets.Length).Where(play.Crowd.InStage)
            .Select(i => play.Crowd.targets[i]).Select(t => (t.head, t.hair, t.eyes, t.mouth, t.skin))];
    }

    /// <summary>
    /// Walks from the card by child name. A missing object or component ends in a null reference
    /// exception in the calling test, not in an assertion message.
    /// </summary>
    static T OnTimeOverCard<T>(PlayScene play, string name) where T : Engine.Core.Component =>
        play.Runtime.FindObject("GameOverTimeOver")!.transform.Find("Card")!.Find(name)!.gameObject.GetComponent<T>()!;

    [Fact]
    public void One_date_gives_every_player_the_same_wanted_faces_and_another_date_other_ones()
    {
        var here = FirstFaces(seed: 1, NewYear);
        // Seed and hour both differ from the first run, but 10:00 plus nine hours is 19:00 on the
        // same date, so only the date can explain equal faces.
        var elsewhere = FirstFaces(seed: 987654, NewYear.AddHours(9));
        // Same seed as the first run, so a difference can come only from the date.
        var tomorrow = FirstFaces(seed: 1, NewYear.AddDays(1));

        // Two empty lists would be equal, so the comparison below needs at least one face to mean
        // anything.
        Assert.NotEmpty(here);
        Assert.Equal(here, elsewhere);
        Assert.NotEqual(here, tomorrow);
    }

    [Fact]
    public void The_first_run_of_a_date_counts_logs_its_seed_and_offers_no_store_nor_continue()
    {
        using var play = new PlayScene(clock: new FixedClock(NewYear), daily: true);
        play.ClosePosters();
        // Leaves a sliver of time, so that the run ends through the game's own time-over path
        // within the ten frames allowed.
        play.Timer.timeRemaining = 0.05f;
        play.FramesUntil(() => play.Game.gameOver, maxFrames: 10);
        play.Frames(2);

        // The seed is the date's digits read as one number: 2027-01-01 gives 20270101.
        Assert.Contains((LogLevel.Info, "Desafio diário de 2027-01-01 (semente 20270101)"), play.Lines);
        Assert.Null(play.Runtime.FindObjectOfType<BuyBot>());
        var screens = play.Screens;
        Assert.True(screens.gameOverTimeOver!.active);
        Assert.Null(screens.btnExtraTime);
        Assert.Null(play.Runtime.FindObject("BtnExtra"));
        Assert.Equal("2027-01-01", SettingsStore.GetString(StoredKeys.DailyDate));
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.DailyStreak));
        var result = OnTimeOverCard<Text>(play, "Txt_DailyResult");
        Assert.StartsWith("2027-01-01 · rodada 1 em 0:", result.text);
    }

    [Fact]
    public void A_second_run_that_day_is_practice_before_it_starts_and_on_its_end_screen_and_leaves_the_result_alone()
    {
        using var play = new PlayScene(clock: new FixedClock(NewYear.AddHours(5)), daily: true, beforeLoad: () =>
        {
            // A stored date equal to the clock's date makes this run practice. The 7 and 4 are
            // distinctive values, so the last assertion would notice any write over them.
            SettingsStore.SetString(StoredKeys.DailyDate, "2027-01-01");
            SettingsStore.SetInt(StoredKeys.DailyStage, 7);
            SettingsStore.SetInt(StoredKeys.DailyStreak, 4);
        });
        Assert.StartsWith("TREINO", play.Runtime.FindObject("Txt_Daily")!.GetComponent<Text>()!.text);
        play.ClosePosters();
        play.Timer.timeRemaining = 0.05f;
        play.FramesUntil(() => play.Game.gameOver, maxFrames: 10);
        play.Frames(2);

        var note = OnTimeOverCard<Text>(play, "Txt_DailyNote");
        Assert.StartsWith("TREINO", note.text);
        Assert.Contains(play.Lines, l => l.Text == "Desafio diário de 2027-01-01 (semente 20270101): treino, não conta");
        Assert.Equal((7, 4), (SettingsStore.GetInt(StoredKeys.DailyStage), SettingsStore.GetInt(StoredKeys.DailyStreak)));
    }

    [Fact]
    public void A_run_that_goes_past_midnight_counts_for_the_date_it_started_and_COPY_shares_that_date()
    {
        var clock = new FrameClock(new DateTime(2027, 1, 1, 23, 59, 50));
        // Two stages are needed: the first is won before midnight, the second is lost after it.
        using var play = new PlayScene(clock: clock, daily: true, stages:
        [
            new() { personQuantity = 10, targetQuantity = 1, timePerStage = 30 },
            new() { personQuantity = 10, targetQuantity = 1, timePerStage = 30 },
        ]);
        play.WinStage();
        // Moves the clock 30 s on, from 23:59:50 to 00:00:20 of the next date, between the two
        // stages.
        clock.Now = new DateTime(2027, 1, 2, 0, 0, 20);
        play.ClosePosters();
        play.Timer.timeRemaining = 0.05f;
        play.FramesUntil(() => play.Game.gameOver, maxFrames: 10);
        play.Frames(2);

        // The store keeps the number of stages won, 1, while the shared text below names the round
        // reached, 2.
        Assert.Equal(("2027-01-01", 1), (SettingsStore.GetString(StoredKeys.DailyDate), SettingsStore.GetInt(StoredKeys.DailyStage)));
        var copy = OnTimeOverCard<Button>(play, "BtnCopy");
        var clipboard = new MemoryClipboard();
        // The service is static, so the finally block swaps in a fresh clipboard and the copied
        // text does not reach later tests.
        GameClipboard.Service = clipboard;
        try
        {
            play.Click(copy);
        }
        finally
        {
            GameClipboard.Service = new MemoryClipboard();
        }
        // Accepts 0 to 9 seconds only. The clock moved by 30 s, so a duration taken from it would
        // read 0:30 and fail.
        Assert.Matches(@"^Marksman 2027-01-01 — rodada 2 em 0:0\d$", clipboard.Text);
    }
}
