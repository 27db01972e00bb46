using Marksman.Engine.Diagnostics;
using Marksman.Game.Common;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Daily;

/// <summary>
/// The day's result and the streak, in the settings store: "DailyDate" (the last date with a result, yyyy-MM-dd),
/// "DailyStage" (the stage that result reached), "DailyTime" (its whole seconds), "DailyStreak" (days in a row with a
/// result, up to that date), and for the day's board "DailySent" (1 once it holds the result) and "DailyBoardId" (the
/// player's identifier there).
/// </summary>
public static class DailyRecord
{
    /// <summary>The last date with a result; none when missing or damaged (logged).</summary>
    public static DateOnly? ResultDate()
    {
        if (!SettingsStore.HasKey(StoredKeys.DailyDate)) return null;
        var text = SettingsStore.GetString(StoredKeys.DailyDate);
        if (DailyRule.TryParseDate(text, out var date)) return date;
        Log.Warning($"O valor guardado \"{StoredKeys.DailyDate}\" \"{text}\" não é uma data; conta como nenhum desafio feito.");
        return null;
    }

    public static bool DoneOn(DateOnly date) => ResultDate() == date;

    /// <summary>The stage of the day's result, when <paramref name="date"/> has one.</summary>
    public static int? StageOn(DateOnly date) => DoneOn(date) ? StoredCount.Load(StoredKeys.DailyStage) : null;

    /// <summary>Days in a row with a result, as it stands on <paramref name="today"/>: broken once a whole day went by without one.</summary>
    public static int StreakOn(DateOnly today)
    {
        if (ResultDate() is not { } last || last > today || last < today.AddDays(-1)) return 0;
        return Math.Max(1, StoredCount.Load(StoredKeys.DailyStreak));
    }

    /// <summary>Takes <paramref name="date"/>'s attempt: the result so far is stage 0 and the streak goes on from the day before.</summary>
    public static void Begin(DateOnly date)
    {
        var streak = ResultDate() == date.AddDays(-1) ? StoredCount.Add(StreakOn(date.AddDays(-1)), 1) : 1;
        SettingsStore.SetString(StoredKeys.DailyDate, DailyRule.DateText(date));
        SettingsStore.SetInt(StoredKeys.DailyStage, 0);
        SettingsStore.SetInt(StoredKeys.DailyStreak, streak);
        SettingsStore.SetInt(StoredKeys.DailyTime, 0);
        SettingsStore.SetInt(StoredKeys.DailySent, 0);
        SettingsStore.SetInt(StoredKeys.DailyBoardId, 0);
    }

    /// <summary>The stage the counted run of <paramref name="date"/> reached; nothing when another date holds the result by now.</summary>
    public static void Finish(DateOnly date, int stage, int seconds)
    {
        if (ResultDate() != date) return;
        SettingsStore.SetInt(StoredKeys.DailyStage, stage);
        SettingsStore.SetInt(StoredKeys.DailyTime, seconds);
    }

    /// <summary>A result of <paramref name="today"/> the day's board does not hold yet.</summary>
    public static bool Unsent(DateOnly today) => DoneOn(today) && SettingsStore.GetInt(StoredKeys.DailySent) != 1;
}
