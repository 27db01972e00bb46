/*
 * Measures the active child elements, then stacks them downward inside their parent element.
 * Enabling or disabling the group marks the UI tree as changed, so UISystem gathers its layouts
 * again; it calls Layout at every collection, which picks up changed child sizes.
 */
using System.Numerics;
using Marksman.Engine.Core;

namespace Marksman.Engine.UI;

/// <summary>Stacks the active child elements from the top of its element down, <see cref="spacing"/> apart.</summary>
public sealed class VerticalLayoutGroup : Component
{
    public float spacing { get; set; }
    public float padding { get; set; }

    /// <summary>Grows or shrinks the element's height to fit its children.</summary>
    public bool fitHeight { get; set; } = true;

    protected internal override void OnEnable() => runtime.UI.TreeChanged();
    protected internal override void OnDisable() => runtime.UI.TreeChanged();

    internal void Layout()
    {
        var element = GetComponent<UIElement>();
        if (element is null) return;
        var total = padding * 2;
        var count = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!child.active || child.GetComponent<UIElement>() is not { } e) continue;
            total += e.size.Y;
            count++;
        }
        if (count > 1) total += spacing * (count - 1);
        if (fitHeight) element.size = element.size with { Y = total };
        // Positions are child centres measured from the parent's centre, y up. With padding 10,
        // spacing 5 and heights 40 and 60, total is 125, top starts at 52.5, and the centres land
        // at 32.5 and -22.5.
        var top = element.size.Y / 2 - padding;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.gameObject.active || child.gameObject.GetComponent<UIElement>() is not { } e) continue;
            child.localPosition = new Vector3(child.localPosition.X, top - e.size.Y / 2, child.localPosition.Z);
            top -= e.size.Y + spacing;
        }
    }
}
