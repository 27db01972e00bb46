using System.Globalization;

namespace Marksman.RankingServer.Protocol;

/// <summary>
/// The daily challenge's boards, "&lt;board&gt;-daily-YYYY-MM-DD" beside each board the server keeps. They are open
/// only near the server's own date: new scores from yesterday to tomorrow (the players' dates a time zone away),
/// reading for the last 30 days up to tomorrow. Outside that a daily board is refused like an unknown one.
/// </summary>
internal static class DailyBoards
{
    public const string Marker = "-daily-";
    public const int ReadDays = 30;

    /// <summary>The date a daily board of this server is for; none for any other name.</summary>
    public static DateOnly? DateOf(string board, RankingSettings settings)
    {
        var at = board.LastIndexOf(Marker, StringComparison.Ordinal);
        if (at <= 0 || !settings.HasBoard(board[..at])) return null;
        return DateOnly.TryParseExact(board.AsSpan(at + Marker.Length), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : null;
    }

    /// <summary>Whether <paramref name="board"/> is a board this server keeps, or a daily board open on <paramref name="today"/>.</summary>
    public static bool Accepts(string board, RankingSettings settings, DateOnly today, bool writing)
    {
        if (settings.HasBoard(board)) return true;
        if (DateOf(board, settings) is not { } date) return false;
        var first = writing ? today.AddDays(-1) : today.AddDays(-(ReadDays - 1));
        return date >= first && date <= today.AddDays(1);
    }

    public static string NameOf(string board, DateOnly date) =>
        board + Marker + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The server's own date.</summary>
    public static DateOnly Today(TimeProvider clock) => DateOnly.FromDateTime(clock.GetLocalNow().DateTime);
}
