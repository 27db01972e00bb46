/*
 * Lays out the run chart as a fixed card and leaves the data to the RunChart component it returns.
 * Build creates every bar slot up front with zero height, together with the best label and the "no
 * runs" note, then passes them on with the baseline, height limit and colours. The component must
 * draw with those same numbers, or the bars would leave the axis built here.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Menu;
using Marksman.Game.Platform;

namespace Marksman.Game.Scenes;

/// <summary>
/// Builds the run chart: a dark card with a translated title, what a bar measures, one bar slot per kept run over
/// a base line, the best run's stage above its bar and which end is the oldest.
/// </summary>
public static class RunChartBuilder
{
    public static readonly Vector2 Size = new(760, 230);
    /// <summary>
    /// Distance between bar centres, so 10 pixels stay free between bars. The inner width of 720
    /// holds at most 21 slots (714 pixels); check this when raising RunHistory.Capacity.
    /// </summary>
    const float BarStride = 34;
    const float BarWidth = 24;
    const float Baseline = -58;
    /// <summary>
    /// A full bar ends at -58 + 92 = 34, below the title boxes, which reach down to 60.
    /// </summary>
    const float MaxBarHeight = 92;
    const float CaptionSize = 28;

    public static RunChart Build(Transform parent, Vector2 position)
    {
        var card = SceneKit.Panel(parent, "RunChart", position, Size, Palette.Ink.WithAlpha(0.6f), 28);
        var inner = Size.X - 40;
        var halfInner = inner / 2;
        var title = SceneText.Translated(card.transform, "Title", "Últimas partidas", "Last runs", new Vector2(-inner / 4, 82), new Vector2(halfInner, 44), 36, Palette.Paper, 3);
        title.alignment = TextAlign.Left;
        var measure = SceneText.Translated(card.transform, "Measure", "rodada alcançada", "stage reached", new Vector2(inner / 4, 82), new Vector2(halfInner, 44), CaptionSize, Palette.PanelShade, 0);
        measure.alignment = TextAlign.Right;
        // Centred 3 below the baseline and 4 thick, the line's top edge is at -59, just under the
        // feet of the bars.
        SceneKit.Panel(card.transform, "Axis", new Vector2(0, Baseline - 3), new Vector2(RunHistory.Capacity * BarStride, 4), Palette.PanelShade.WithAlpha(0.7f), 2);
        var oldest = SceneText.Translated(card.transform, "Oldest", "mais antiga", "oldest", new Vector2(-inner / 4, Baseline - 32), new Vector2(halfInner, 36), CaptionSize, Palette.PanelShade, 0);
        oldest.alignment = TextAlign.Left;
        var latest = SceneText.Translated(card.transform, "Latest", "mais recente", "latest", new Vector2(inner / 4, Baseline - 32), new Vector2(halfInner, 36), CaptionSize, Palette.PanelShade, 0);
        latest.alignment = TextAlign.Right;

        // Centres the slots on the card: three slots would stand at -34, 0 and 34. Index 0 is
        // leftmost, above the "oldest" caption.
        var left = -(RunHistory.Capacity - 1) * BarStride / 2;
        var bars = new Engine.UI.Image[RunHistory.Capacity];
        for (var i = 0; i < bars.Length; i++)
            bars[i] = SceneKit.Panel(card.transform, $"Bar{i}", new Vector2(left + i * BarStride, Baseline), new Vector2(BarWidth, 0), Palette.Paper, 5);
        var best = SceneKit.Label(card.transform, "Best", "", Vector2.Zero, new Vector2(90, 40), 34, Palette.Reward);
        var note = SceneText.Translated(card.transform, "NoRuns", "Nenhuma partida ainda", "No runs yet", new Vector2(0, 10), new Vector2(inner, 50), 36, Palette.Paper, 3);
        // A picture only: no part of it catches a tap meant for the buttons around it.
        var parts = new List<Engine.UI.UIElement>();
        // Must run after every part has been created; one added later would keep its own raycast
        // setting and could block taps.
        card.gameObject.GetComponentsInChildren(parts);
        foreach (var part in parts) part.raycastTarget = false;
        return card.gameObject.AddComponent(new RunChart
        {
            bars = bars,
            txtBest = best,
            emptyNote = note.gameObject,
            baseline = Baseline,
            maxBarHeight = MaxBarHeight,
            barColor = Palette.Paper,
            bestColor = Palette.Reward,
        });
    }
}
