/*
 * Keeps a chosen index and an open flag, which Click drives: the first click opens the list, the
 * next closes it and may choose a row. Clicks and drawing both place the rows through OptionRect,
 * so the row under the pointer is the row chosen. A choice goes through the value setter, which
 * tells the listeners.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;

namespace Marksman.Engine.UI;

/// <summary>A box showing the chosen option; a click opens the list below it and a click on an option chooses it.</summary>
public sealed class Dropdown : UIElement
{
    public List<string> options { get; } = [];
    public EventList<int> onValueChanged { get; } = new();
    public Color boxColor { get; set; } = new(0.95f, 0.91f, 0.89f);
    public Color textColor { get; set; } = new(0.13f, 0.13f, 0.23f);
    public float fontSize { get; set; } = 44;
    public float cornerRadius { get; set; } = 16;
    int current;

    public bool expanded { get; private set; }

    /// <summary>The chosen option's index; setting it raises <see cref="onValueChanged"/> when it changes.</summary>
    public int value
    {
        get => current;
        set
        {
            // With three options, 7 becomes 2 and -1 becomes 0; an empty list gives 0.
            var v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == current) return;
            // Stored before the event, so a listener that reads value sees the new index.
            current = v;
            onValueChanged.Raise(v);
        }
    }

    /// <summary>
    /// OptionAt finds rows even while the list is closed, so expanded is tested first; without it a
    /// closed box would catch presses on whatever lies below it.
    /// </summary>
    public override bool HitTest(Vector2 canvasPoint) => rect.Contains(canvasPoint) || (expanded && OptionAt(canvasPoint) >= 0);

    internal void Click(Vector2 canvasPoint)
    {
        if (!expanded)
        {
            expanded = true;
            return;
        }
        var option = OptionAt(canvasPoint);
        // Closed before the choice is made, so listeners find the list shut. A click on the box
        // itself gives -1 and only closes it.
        expanded = false;
        if (option >= 0) value = option;
    }

    internal void Collapse() => expanded = false;

    int OptionAt(Vector2 p)
    {
        var r = rect;
        for (var i = 0; i < options.Count; i++)
            if (OptionRect(r, i).Contains(p)) return i;
        return -1;
    }

    /// <summary>
    /// Rows are as tall as the box and go down as y falls: for a box at y 500 with height 60,
    /// option 0 lies at 440 and option 1 at 380.
    /// </summary>
    static Rect OptionRect(Rect box, int index) => box with { y = box.y - box.height * (index + 1) };

    public override void Draw(IRenderer renderer, Vector2 offset, float alpha)
    {
        var r = rect;
        r = r with { x = r.x + offset.X, y = r.y + offset.Y };
        renderer.FillRect(r, boxColor.WithAlpha(boxColor.a * alpha), cornerRadius);
        var caption = options.Count == 0 ? "" : options[current];
        renderer.DrawText(caption, r, fontSize, textColor.WithAlpha(alpha), TextAlign.Center, Color.Clear, 0, false);
    }

    /// <summary>Draws the open list; the screen interface draws it after every element, as it lies above them.</summary>
    internal void DrawList(IRenderer renderer, float alpha)
    {
        var r = rect;
        for (var i = 0; i < options.Count; i++)
        {
            var o = OptionRect(r, i);
            // The chosen row is told apart by a fill moved a fifth of the way towards the text
            // colour.
            var fill = i == current ? Color.Lerp(boxColor, textColor, 0.2f) : boxColor;
            renderer.FillRect(o, fill.WithAlpha(alpha), 0);
            renderer.DrawText(options[i], o, fontSize, textColor.WithAlpha(alpha), TextAlign.Center, Color.Clear, 0, false);
        }
    }
}
