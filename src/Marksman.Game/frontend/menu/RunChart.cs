using System.Globalization;
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Platform;

namespace Marksman.Game.Frontend.Menu;

/// <summary>
/// A bar chart of the last runs, the latest at the right end: one bar per run, as high as the stage it reached,
/// the best of them in its own colour with its stage written above. Read once when the chart first shows,
/// like the menu's other counters.
/// </summary>
public sealed class RunChart : Component
{
    /// <summary>One bar slot per run the history keeps, left to right; their x and width are set with the scene.</summary>
    public Image[] bars = [];

    public Text? txtBest;

    /// <summary>Shown instead of the bars while there is no run yet.</summary>
    public GameObject? emptyNote;

    /// <summary>Local y of the bars' feet.</summary>
    public float baseline;

    public float maxBarHeight = 80;

    /// <summary>A run that did not clear the first stage still gets a visible stub.</summary>
    public float minBarHeight = 6;

    public Color barColor = Color.White;
    public Color bestColor = Color.White;

    protected override void Start() => Show(RunHistory.Runs);

    public void Show(IReadOnlyList<RunRecord> runs)
    {
        var shown = Math.Min(runs.Count, bars.Length);
        var first = runs.Count - shown;
        // The latest run always takes the last slot, so it sits at the chart's "latest" end however few there are.
        var empty = bars.Length - shown;
        var best = -1;
        for (var i = 0; i < shown; i++)
            if (best < 0 || runs[first + i].stage >= runs[first + best].stage) best = i;
        var top = best < 0 ? 0 : Math.Max(1, runs[first + best].stage);
        for (var slot = 0; slot < bars.Length; slot++)
        {
            var bar = bars[slot];
            var i = slot - empty;
            bar.gameObject.SetActive(i >= 0);
            if (i < 0) continue;
            var height = Math.Max(minBarHeight, maxBarHeight * runs[first + i].stage / top);
            bar.size = bar.size with { Y = height };
            bar.transform.localPosition = bar.transform.localPosition with { Y = baseline + height / 2 };
            bar.color = i == best ? bestColor : barColor;
        }
        emptyNote?.SetActive(shown == 0);
        if (txtBest is null) return;
        txtBest.gameObject.SetActive(best >= 0);
        if (best < 0) return;
        var marked = bars[empty + best];
        txtBest.text = runs[first + best].stage.ToString(CultureInfo.InvariantCulture);
        txtBest.transform.localPosition = new Vector3(marked.transform.localPosition.X, baseline + marked.size.Y + txtBest.size.Y / 2, 0);
    }
}
