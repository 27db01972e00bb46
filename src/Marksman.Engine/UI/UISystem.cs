using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;

namespace Marksman.Engine.UI;

/// <summary>
/// Lays out, hit-tests and draws the screen interface. A press is routed to the topmost element under the
/// pointer; it does not hide the press from the game's own input query. The keys move a focus ring over the
/// buttons (see <see cref="FocusNavigator"/>).
/// </summary>
public sealed class UISystem
{
    /// <summary>How far a pressed button sinks, in canvas pixels.</summary>
    public const float PressDepth = 4f;

    /// <summary>The focus ring: a bright band outside the button's edge, on a dark one so it shows on any colour.</summary>
    static readonly Color FocusRingColor = new(1f, 0.82f, 0.18f, 1f);
    static readonly Color focusRingShade = new(0.08f, 0.07f, 0.12f, 0.85f);
    const float FocusRingGap = 10f;
    const float FocusRingWidth = 8f;

    static readonly Comparison<Canvas> byOrder = (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);
    readonly List<Canvas> canvases = [];
    readonly List<UIElement> elements = [];
    readonly List<VerticalLayoutGroup> layouts = [];
    bool treeChanged = true;
    PointerEvents? pressedHandler;
    Dropdown? pressedDropdown;
    readonly FocusNavigator focus;

    public UISystem() => focus = new FocusNavigator(this);

    /// <summary>Any button was pressed, after its own clicks ran: the one place for what every button does alike, such as its sound.</summary>
    public EventList<Button> onButtonClick { get; } = new();

    public Button? PressedButton { get; private set; }

    /// <summary>Whether the press that began this frame landed on an element of the screen interface.</summary>
    public bool PressBeganOverUI { get; private set; }

    /// <summary>The button the keys have focused; it shows the ring only while <see cref="FocusVisible"/>.</summary>
    public Button? Focused => focus.Focused;

    /// <summary>The focus ring shows: a key moved it, and no mouse press came since.</summary>
    public bool FocusVisible => focus.Visible && focus.Focused is { isActiveAndEnabled: true, interactable: true };

    /// <summary>
    /// The keys steer something else this frame (the crosshair of a stage): the focus ring hides and the arrows,
    /// Tab and Enter move or press nothing here. Call it every frame it holds.
    /// </summary>
    public void ClaimNavigation() => focus.Claim();

    /// <summary>
    /// Puts the ring on <paramref name="button"/> as if a key had moved it there, so Enter presses it; refused (false)
    /// while the button cannot take the focus (hidden, covered, not pressable). A mouse press hides it as usual.
    /// </summary>
    public bool Focus(Button button) => focus.Show(button);

    /// <summary>The buttons the focus can reach now, in the order Tab visits them.</summary>
    public void FocusableButtons(List<Button> into) => focus.CollectFocusable(into);

    /// <summary>Where an arrow in <paramref name="direction"/> (a unit axis, y up) moves the focus from <paramref name="from"/>; null for nowhere.</summary>
    public Button? FocusNeighbour(Button from, Vector2 direction) => focus.Neighbour(from, direction);

    internal IReadOnlyList<UIElement> Elements => elements;

    /// <summary>The topmost element under a canvas point, or null.</summary>
    public UIElement? ElementAt(Vector2 canvasPoint)
    {
        Collect();
        return TopElementAt(canvasPoint);
    }

    /// <summary>Like <see cref="ElementAt"/> over the elements as last collected.</summary>
    internal UIElement? TopElementAt(Vector2 canvasPoint)
    {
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
        treeChanged = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        treeChanged = true;
    }

    /// <summary>An element or a stack was enabled or disabled, or an object destroyed or moved: the next collection walks the canvases again.</summary>
    internal void TreeChanged() => treeChanged = true;

    internal void ProcessFocus(Input.InputState input, float unscaledDeltaTime) => focus.Process(input, unscaledDeltaTime);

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
                button.Click();
                return;
            }
    }

    void CollapseDropdownsExcept(Dropdown? keep)
    {
        foreach (var e in elements)
            if (e is Dropdown d && d != keep) d.Collapse();
    }

    /// <summary>
    /// Lays out the stacks and lists every active element in draw order. The canvases are walked again only
    /// after the tree changed; the stacks are laid out every time, as their items' sizes can change any frame.
    /// </summary>
    internal void Collect()
    {
        if (treeChanged)
        {
            treeChanged = false;
            elements.Clear();
            layouts.Clear();
            for (var i = 0; i < canvases.Count; i++)
                if (canvases[i].isActiveAndEnabled) Walk(canvases[i].transform);
        }
        for (var i = 0; i < layouts.Count; i++) layouts[i].Layout();
    }

    void Walk(Transform t)
    {
        var go = t.gameObject;
        if (!go.active || go.IsDestroyed) return;
        if (go.GetComponent<VerticalLayoutGroup>() is { isActiveAndEnabled: true } layout) layouts.Add(layout);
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
        if (FocusVisible && Focused!.GetComponent<UIElement>() is { } focused) DrawFocusRing(renderer, focused);
    }

    static void DrawFocusRing(IRenderer renderer, UIElement element)
    {
        var r = element.rect;
        var radius = (element as Image)?.cornerRadius ?? 0;
        var outer = Rect.FromCenter(r.center, r.size + new Vector2(2 * (FocusRingGap + FocusRingWidth)));
        var inner = Rect.FromCenter(r.center, r.size + new Vector2(2 * (FocusRingGap + FocusRingWidth / 2)));
        renderer.DrawRectOutline(outer, focusRingShade, FocusRingWidth * 2, radius + FocusRingGap + FocusRingWidth);
        renderer.DrawRectOutline(inner, FocusRingColor, FocusRingWidth, radius + FocusRingGap + FocusRingWidth / 2);
    }

    bool IsUnderPressedButton(Transform t)
    {
        if (PressedButton is null || PressedButton.onStep.Count > 0) return false;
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
