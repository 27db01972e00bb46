using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.UI;

namespace Marksman.Game.Tests.Scenes;

/// <summary>
/// What the keys can reach on a screen: at each <see cref="Check"/>, the buttons the focus can take must be the
/// ones a mouse click could press, and the arrows alone must lead from the first of them to every other.
/// Buttons are named by their place in the scene, so several visits of one scene add up.
/// </summary>
internal static class ButtonReach
{
    static readonly Vector2[] arrows = [Vector2.UnitY, -Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX];

    /// <summary>Every button of the scene, shown or not, by its place.</summary>
    public static IEnumerable<string> AllButtons(Runtime runtime)
    {
        var all = new List<Button>();
        runtime.FindObjectsOfType(all, includeInactive: true);
        return all.Where(b => !b.gameObject.IsDestroyed).Select(Place);
    }

    /// <summary>Checks the screen as it is now and returns the places of the buttons the keys reach on it.</summary>
    public static IEnumerable<string> Check(Runtime runtime, string state)
    {
        var focusable = new List<Button>();
        runtime.UI.FocusableButtons(focusable);
        var clickable = Clickable(runtime);
        Assert.True(clickable.SetEquals(focusable), $"{state}: the mouse can press [{Names(clickable)}], the keys reach [{Names(focusable)}]");
        if (focusable.Count == 0) return [];
        var reached = new HashSet<Button> { focusable[0] };
        var queue = new Queue<Button>(reached);
        while (queue.TryDequeue(out var from))
            foreach (var direction in arrows)
                if (runtime.UI.FocusNeighbour(from, direction) is { } to && reached.Add(to)) queue.Enqueue(to);
        Assert.True(reached.SetEquals(focusable), $"{state}: the arrows lead from {focusable[0].gameObject.name} to [{Names(reached)}] of [{Names(focusable)}]");
        return focusable.Select(Place);
    }

    // What the mouse sees: an active, pressable button whose middle is on the canvas and on top there.
    static HashSet<Button> Clickable(Runtime runtime)
    {
        var all = new List<Button>();
        runtime.FindObjectsOfType(all);
        var clickable = new HashSet<Button>();
        foreach (var b in all)
        {
            if (!b.interactable || !b.isActiveAndEnabled) continue;
            var centre = b.GetComponent<UIElement>()!.rect.center;
            if (centre.X < 0 || centre.Y < 0 || centre.X > runtime.CanvasSize.X || centre.Y > runtime.CanvasSize.Y) continue;
            for (var t = runtime.UI.ElementAt(centre)?.transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Button>() is not { isActiveAndEnabled: true } top) continue;
                if (top == b) clickable.Add(b);
                break;
            }
        }
        return clickable;
    }

    static string Names(IEnumerable<Button> buttons) => string.Join(", ", buttons.Select(b => b.gameObject.name));

    public static string Place(Button b)
    {
        var path = new List<string>();
        for (var t = b.transform; t is not null; t = t.parent)
        {
            var index = 0;
            if (t.parent is { } p)
                for (var i = 0; i < p.childCount; i++)
                    if (p.GetChild(i) == t) index = i;
            path.Add(t.gameObject.name + "#" + index);
        }
        path.Reverse();
        return string.Join("/", path);
    }
}
