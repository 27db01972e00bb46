/*
 * Checks how RunChart turns a list of runs into bars, a marked best and a note for an empty
 * history. The builder makes the chart once per test, and each call to Show lays the same bars out
 * again, hiding those it does not need. The tests read the sizes, positions and colours of the
 * bars left active.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Menu;
using Marksman.Game.Platform;
using Marksman.Game.Scenes;

namespace Marksman.Game.Tests.Frontend.Menu;

public sealed class RunChartTests : IDisposable
{
    readonly Runtime runtime = new();
    readonly RunChart chart;

    public RunChartTests()
    {
        Log.ToConsole = false;
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        chart = RunChartBuilder.Build(canvas.transform, System.Numerics.Vector2.Zero);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Runs are an hour apart in argument order, so the last number is the latest run.
    /// </summary>
    static List<RunRecord> Runs(params int[] stages) => [.. stages.Select((s, i) => new RunRecord(s, new DateTime(2026, 12, 24).AddHours(i)))];

    /// <summary>
    /// Evaluated again on each use, so it follows the latest call to Show.
    /// </summary>
    IEnumerable<Image> Shown => chart.bars.Where(b => b.gameObject.active);

    [Fact]
    public void Each_run_is_a_bar_as_high_as_its_stage_filled_in_from_the_right_and_the_latest_best_is_marked()
    {
        chart.Show(Runs(3, 0, 12, 6, 12, 1));

        Assert.Equal(6, Shown.Count());
        var heights = Shown.Select(b => b.size.Y).ToArray();
        // Heights scale with the best stage: 12 gets the full height, 6 half of it, and 0 the
        // minimum, so it can still be seen.
        Assert.Equal(chart.maxBarHeight, heights[2]);
        Assert.Equal(chart.maxBarHeight / 2, heights[3], 3);
        Assert.Equal(chart.minBarHeight, heights[1]);
        // A bar's position is its centre, so half its height is taken off to find the bottom edge,
        // which is the same for each bar.
        Assert.All(Shown, b => Assert.Equal(chart.baseline, b.transform.localPosition.Y - b.size.Y / 2, 3));
        // Stage 12 occurs at index 2 and index 4; the later one wins the mark and carries the
        // label.
        Assert.Equal([false, false, false, false, true, false], Shown.Select(b => b.color == chart.bestColor));
        Assert.Equal("12", chart.txtBest!.text);
        Assert.Equal(Shown.ElementAt(4).transform.localPosition.X, chart.txtBest.transform.localPosition.X);
        Assert.Same(chart.bars[^1], Shown.Last());
        Assert.False(chart.emptyNote!.active);
    }

    [Fact]
    public void Only_the_last_runs_fit_and_no_run_shows_the_note_instead()
    {
        chart.Show(Runs([.. Enumerable.Range(0, 30)]));
        // Of stages 0 to 29 the oldest are dropped, and the last one, 29, remains as the best.
        Assert.Equal(RunHistory.Capacity, Shown.Count());
        Assert.Equal("29", chart.txtBest!.text);

        // Showing an empty list after a full one also proves that old bars and the label are
        // cleared.
        chart.Show([]);
        Assert.Empty(Shown);
        Assert.False(chart.txtBest.gameObject.active);
        Assert.True(chart.emptyNote!.active);
    }

    [Fact]
    public void Runs_that_never_cleared_a_stage_are_all_stubs_with_the_latest_marked()
    {
        // A best of 0 gives no scale to measure against, so the bars fall back to the minimum
        // height.
        chart.Show(Runs(0, 0, 0));

        Assert.All(Shown, b => Assert.Equal(chart.minBarHeight, b.size.Y));
        Assert.Equal(chart.bestColor, chart.bars[^1].color);
        Assert.Equal("0", chart.txtBest!.text);
    }
}
