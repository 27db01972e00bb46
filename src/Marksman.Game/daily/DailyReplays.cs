using System.Globalization;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Platform;

namespace Marksman.Game.Daily;

/// <summary>Each day's counted run kept as "daily-YYYY-MM-DD.replay" in the data folder, for the last 30 days.</summary>
public static class DailyReplays
{
    public const int KeptDays = 30;
    const string Prefix = "daily-";
    const string Suffix = ".replay";

    public static string FileName(DateOnly date) => Prefix + DailyRule.DateText(date) + Suffix;

    /// <summary>Where the replay of <paramref name="date"/> is kept: in the data folder.</summary>
    public static string PathOf(DateOnly date) =>
        SettingsStore.Folder is { } folder ? Path.Combine(folder, FileName(date)) : FileName(date);

    /// <summary>Removes the daily replays older than <see cref="KeptDays"/> days before <paramref name="today"/>; other files are left alone.</summary>
    public static void Prune(string folder, DateOnly today)
    {
        var oldest = today.AddDays(-(KeptDays - 1));
        foreach (var path in Directory.EnumerateFiles(folder, Prefix + "*" + Suffix))
        {
            var name = Path.GetFileName(path);
            var middle = name[Prefix.Length..^Suffix.Length];
            if (!DailyRule.TryParseDate(middle, out var date) || date >= oldest) continue;
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Não foi possível apagar o replay antigo {path} ({e.Message})."));
            }
        }
    }
}
