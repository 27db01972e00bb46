using Marksman.Engine.Graphics;

namespace Marksman.Engine.UI;

/// <summary>Immediate-mode text drawn above everything: call <see cref="Label"/> every frame it should show.</summary>
public sealed class Overlay
{
    readonly List<OverlayText> items = [];

    public IReadOnlyList<OverlayText> Items => items;

    public void Label(Rect rect, string text, float fontSize, Color color, TextAlign align = TextAlign.Left) =>
        items.Add(new OverlayText(rect, text, fontSize, color, align));

    internal void BeginFrame() => items.Clear();
}
