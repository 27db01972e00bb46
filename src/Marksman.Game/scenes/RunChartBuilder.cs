using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Menu;
using Marksman.Game.Platform;

namespace Marksman.Game.Scenes;

/// <summary>Builds the run chart: a dark card with a translated title, one bar slot per kept run and the best run's number.</summary>
public static class RunChartBuilder
{
    public static readonly Vector2 Size = new(336, 136);
    const float BarStride = 15;
    const float BarWidth = 10;
    const float Baseline = -56;
    const float MaxBarHeight = 62;

    public static RunChart Build(Transform parent, Vector2 position)
    {
        var card = SceneKit.Panel(parent, "RunChart", position, Size, Palette.Ink.WithAlpha(0.6f), 24);
        var title = SceneText.Translated(card.transform, "Title", "Últimas partidas", "Last runs", new Vector2(0, 46), new Vector2(Size.X - 20, 34), 26, Palette.PanelShade, 0);
        var left = -(RunHistory.Capacity - 1) * BarStride / 2;
        var bars = new Engine.UI.Image[RunHistory.Capacity];
        for (var i = 0; i < bars.Length; i++)
            bars[i] = SceneKit.Panel(card.transform, $"Bar{i}", new Vector2(left + i * BarStride, Baseline), new Vector2(BarWidth, 0), Palette.Paper, 3);
        var best = SceneKit.Label(card.transform, "Best", "", Vector2.Zero, new Vector2(80, 28), 26, Palette.Reward);
        var note = SceneText.Translated(card.transform, "NoRuns", "Nenhuma partida ainda", "No runs yet", new Vector2(0, -20), new Vector2(Size.X - 20, 40), 24, Palette.Paper, 0);
        // A picture only: no part of it catches a tap meant for the buttons around it.
        card.raycastTarget = title.raycastTarget = note.raycastTarget = best.raycastTarget = false;
        foreach (var bar in bars) bar.raycastTarget = false;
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
