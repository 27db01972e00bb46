using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;

namespace Marksman.Engine.UI;

/// <summary>
/// Lays out, hit-tests and draws the screen interface. A press is routed to the topmost element under the
/// pointer; it does not hide the press from the game's own input query.
/// </summary>
public sealed class UISystem
{
    /// <summary>How far a pressed button sinks, in canvas pixels.</summary>
    public const float PressDepth = 4f;

    static readonly Comparison<Canvas> byOrder = (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);
    readonly List<Canvas> canvases = [];
    readonly List<UIElement> elements = [];
    PointerEvents? pressedHandler;
    Dropdown? pressedDropdown;

    public Button? PressedButton { get; private set; }

    /// <summary>Whether the press that began this frame landed on an element of the screen interface.</summary>
    public bool PressBeganOverUI { get; private set; }

    /// <summary>The topmost element under a canvas point, or null.</summary>
    public UIElement? ElementAt(Vector2 canvasPoint)
    {
        Collect();
        for (var i = elements.Count - 1; i >= 0; i--)
            if (elements[i] is Dropdown { expanded: true } open && open.HitTest(canvasPoint)) return open;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.raycastTarget && e.HitTest(canvasPoint)) return e;
        }
        return null;
    }

    internal void Register(Canvas canvas)
    {
        canvases.Add(canvas);
        canvases.Sort(byOrder);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void ProcessPointer(Input.InputState input)
    {
        PressBeganOverUI = false;
        if (input.primaryPressBegan) PressBegan(input.pointerPosition);
        if (input.primaryPressEnded) PressEnded(input.pointerPosition);
    }

    void PressBegan(Vector2 p)
    {
        var hit = ElementAt(p);
        PressBeganOverUI = hit is not null;
        CollapseDropdownsExcept(hit as Dropdown);
        PressedButton = null;
        pressedHandler = null;
        pressedDropdown = hit as Dropdown;
        if (hit is null) return;
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            pressedHandler ??= go.GetComponent<PointerEvents>() is { isActiveAndEnabled: true } h ? h : null;
            if (PressedButton is null && go.GetComponent<Button>() is { isActiveAndEnabled: true, interactable: true } b) PressedButton = b;
        }
        pressedHandler?.OnPointerDown.Raise(p);
    }

    void PressEnded(Vector2 p)
    {
        var handler = pressedHandler;
        var button = PressedButton;
        var dropdown = pressedDropdown;
        pressedHandler = null;
        PressedButton = null;
        pressedDropdown = null;
        if (handler.IsAlive()) handler.OnPointerUp.Raise(p);
        if (dropdown.IsAlive() && dropdown.isActiveAndEnabled && ElementAt(p) == dropdown) dropdown.Click(p);
        if (!button.IsAlive() || !button.isActiveAndEnabled || !button.interactable) return;
        var over = ElementAt(p);
        for (var t = over?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Button>() == button)
            {
                button.onClick.Raise();
                return;
            }
    }

    void CollapseDropdownsExcept(Dropdown? keep)
    {
        foreach (var e in elements)
            if (e is Dropdown d && d != keep) d.Collapse();
    }

    /// <summary>Lays out the stacks and lists every active element in draw order.</summary>
    internal void Collect()
    {
        elements.Clear();
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].isActiveAndEnabled) Walk(canvases[i].transform);
    }

    void Walk(Transform t)
    {
        var go = t.gameObject;
        if (!go.active || go.IsDestroyed) return;
        if (go.GetComponent<VerticalLayoutGroup>() is { isActiveAndEnabled: true } layout) layout.Layout();
        if (go.GetComponent<UIElement>() is { isActiveAndEnabled: true } element) elements.Add(element);
        for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
    }

    internal void Draw(IRenderer renderer)
    {
        Collect();
        foreach (var e in elements)
        {
            var sunk = IsUnderPressedButton(e.transform);
            var offset = sunk ? new Vector2(0, -PressDepth) : Vector2.Zero;
            var alpha = IsUnderDisabledButton(e.transform) ? 0.5f : 1f;
            e.Draw(renderer, offset, alpha);
        }
        foreach (var e in elements)
            if (e is Dropdown { expanded: true } open) open.DrawList(renderer, IsUnderDisabledButton(e.transform) ? 0.5f : 1f);
    }

    bool IsUnderPressedButton(Transform t)
    {
        if (PressedButton is null) return false;
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject == PressedButton.gameObject) return true;
        return false;
    }

    static bool IsUnderDisabledButton(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Button>() is { interactable: false }) return true;
        return false;
    }
}
