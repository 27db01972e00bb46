using System.Globalization;

namespace Marksman.Game.Daily;

/// <summary>The one line a daily result is shared as: "Marksman 2027-01-01 — rodada 14 em 3:12".</summary>
public static class ShareLine
{
    public static string Of(DateOnly date, int stageShown, double seconds, bool english)
    {
        var whole = (long)Math.Max(0, Math.Floor(seconds));
        var time = string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
        var stage = stageShown.ToString(CultureInfo.InvariantCulture);
        return english
            ? $"Marksman {DailyRule.DateText(date)} — stage {stage} in {time}"
            : $"Marksman {DailyRule.DateText(date)} — rodada {stage} em {time}";
    }
}
