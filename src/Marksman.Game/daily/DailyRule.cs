using System.Globalization;

namespace Marksman.Game.Daily;

/// <summary>What makes one day's challenge the same for every player: its seed, its board and how its date is written.</summary>
public static class DailyRule
{
    /// <summary>The main board's name; each day's board adds the date to it.</summary>
    public const string BoardPrefix = "Quillmoor-daily-";

    /// <summary>The local date read as the number yyyymmdd: 2027-01-01 seeds 20270101.</summary>
    public static int SeedOf(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    public static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool TryParseDate(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    public static string BoardName(DateOnly date) => BoardPrefix + DateText(date);
}
