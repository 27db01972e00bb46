/*
 * Checks how DailyRecord answers from a stored date, stage and streak. Begin takes the day and
 * counts it into the streak at once; Finish adds the stage, but only for the day last begun. The
 * StorageFolder base provides Reopen, which stands for a restart, and the log Lines that the
 * damage test reads.
 */
using Marksman.Engine.Diagnostics;
using Marksman.Game.Daily;
using Marksman.Game.Frontend.Menu;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Daily;

/// <summary>The day's result and the streak in the settings store, across restarts, midnights and damage.</summary>
public sealed class DailyRecordTests : StorageFolder
{
    static readonly DateOnly Day = new(2027, 1, 1);

    [Fact]
    public void A_days_attempt_stays_taken_after_a_restart_and_the_next_day_is_a_new_one_that_grows_the_streak()
    {
        DailyRecord.Begin(Day);
        DailyRecord.Finish(Day, 13, 95);
        Reopen();

        Assert.True(DailyRecord.DoneOn(Day));
        Assert.Equal(13, DailyRecord.StageOn(Day));
        Assert.False(DailyRecord.DoneOn(Day.AddDays(1)));
        // The new day has no result yet, but yesterday's still holds the streak at 1; Begin then
        // raises it to 2.
        Assert.Equal(1, DailyRecord.StreakOn(Day.AddDays(1)));

        DailyRecord.Begin(Day.AddDays(1));
        Assert.Equal(2, DailyRecord.StreakOn(Day.AddDays(1)));
        // The result of a day already over cannot be written on the next day's.
        DailyRecord.Finish(Day, 40, 1);
        Assert.Equal(0, DailyRecord.StageOn(Day.AddDays(1)));
    }

    /// <summary>
    /// Two days in a row give a streak of 2, the last on day 1. On day 2 it still reads 2 and grows
    /// to 3. On day 3 a whole day has been missed, so it reads 0 and starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3)]
    [InlineData(3, 0, 1)]
    [InlineData(30, 0, 1)]
    public void The_streak_holds_through_the_next_day_and_breaks_on_a_day_without_a_result(int daysLater, int streakThen, int streakAfter)
    {
        DailyRecord.Begin(Day);
        DailyRecord.Begin(Day.AddDays(1));

        Assert.Equal(streakThen, DailyRecord.StreakOn(Day.AddDays(daysLater)));
        DailyRecord.Begin(Day.AddDays(daysLater));
        Assert.Equal(streakAfter, DailyRecord.StreakOn(Day.AddDays(daysLater)));
    }

    [Fact]
    public void Damaged_values_are_logged_and_read_as_no_result_and_no_streak()
    {
        SettingsStore.SetString(StoredKeys.DailyDate, "2027-13-45");
        Assert.False(DailyRecord.DoneOn(Day));
        Assert.Contains(Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"DailyDate\"", StringComparison.Ordinal));

        // Here the key holds a number where text is expected, which must also read as no date.
        SettingsStore.SetInt(StoredKeys.DailyDate, 20270101);
        Assert.Null(DailyRecord.ResultDate());

        // A valid date is put back so that the damaged streak and stage are the only faults. A day
        // with a result counts as at least 1, so the next Begin stores 2 and not -7.
        SettingsStore.SetString(StoredKeys.DailyDate, "2027-01-01");
        SettingsStore.SetInt(StoredKeys.DailyStreak, -8);
        SettingsStore.SetInt(StoredKeys.DailyStage, -3);
        Assert.Equal(1, DailyRecord.StreakOn(Day));
        Assert.Equal(0, DailyRecord.StageOn(Day));
        DailyRecord.Begin(Day.AddDays(1));
        Assert.Equal(2, SettingsStore.GetInt(StoredKeys.DailyStreak));
    }

    [Fact]
    public void The_menu_line_tells_the_streak_and_whether_today_is_done_in_both_languages()
    {
        Assert.Equal("Sequência 0 · ainda não feito hoje", DailyMenuButton.StatusLine(Day, english: false));
        DailyRecord.Begin(Day);
        Assert.Equal("Sequência 1 · feito hoje, agora é treino", DailyMenuButton.StatusLine(Day, english: false));
        Assert.Equal("Streak 1 · not done yet today", DailyMenuButton.StatusLine(Day.AddDays(1), english: true));
        Assert.Equal("Streak 0 · not done yet today", DailyMenuButton.StatusLine(Day.AddDays(2), english: true));
    }
}
