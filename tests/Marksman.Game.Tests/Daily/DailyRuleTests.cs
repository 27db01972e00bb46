/*
 * Checks the fixed formats of the daily mode, namely the seed, the board name and the share line,
 * and which replay files Prune deletes. The pruning test works on real files in a temporary
 * folder, which it removes even when an assertion fails.
 */
using Marksman.Game.Daily;

namespace Marksman.Game.Tests.Daily;

public sealed class DailyRuleTests
{
    /// <summary>
    /// The seed is year × 10000 + month × 100 + day, so year 1 gives 10101, while the board name
    /// pads the year to four digits.
    /// </summary>
    [Theory]
    [InlineData(2027, 1, 1, 20270101, "Quillmoor-daily-2027-01-01")]
    [InlineData(2026, 12, 31, 20261231, "Quillmoor-daily-2026-12-31")]
    [InlineData(1, 1, 1, 10101, "Quillmoor-daily-0001-01-01")]
    public void The_seed_is_the_date_as_a_number_and_the_board_adds_it_to_the_game_board(int year, int month, int day, int seed, string board)
    {
        var date = new DateOnly(year, month, day);
        Assert.Equal((seed, board), (DailyRule.SeedOf(date), DailyRule.BoardName(date)));
    }

    /// <summary>
    /// Seconds are cut, not rounded: 192.9 gives 3:12. Minutes run on past an hour, so 3725 gives
    /// 62:05.
    /// </summary>
    [Theory]
    [InlineData(13, 192.9, false, "Marksman 2027-01-01 — rodada 14 em 3:12")]
    [InlineData(13, 192.9, true, "Marksman 2027-01-01 — stage 14 in 3:12")]
    [InlineData(0, 0, false, "Marksman 2027-01-01 — rodada 1 em 0:00")]
    [InlineData(99, 3725, true, "Marksman 2027-01-01 — stage 100 in 62:05")]
    public void The_share_line_gives_the_date_the_stage_reached_and_the_time_used(int stage, double seconds, bool english, string line) =>
        Assert.Equal(line, ShareLine.Of(new DateOnly(2027, 1, 1), stage + 1, seconds, english));

    [Fact]
    public void Pruning_keeps_thirty_days_of_daily_replays_and_every_other_file()
    {
        var folder = Directory.CreateTempSubdirectory("marksman-daily-").FullName;
        try
        {
            var today = new DateOnly(2027, 1, 31);
            // Today counts as one of the thirty days, so 2 January is the oldest kept and 1
            // January goes. A name without a readable date stays.
            string[] kept = ["daily-2027-01-31.replay", "daily-2027-01-02.replay", "daily-not-a-date.replay", "last-run.replay"];
            string[] gone = ["daily-2027-01-01.replay", "daily-2026-06-30.replay"];
            foreach (var name in kept.Concat(gone)) File.WriteAllText(Path.Combine(folder, name), "x");

            DailyReplays.Prune(folder, today);

            Assert.Equal(kept.Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
