using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Input;

namespace Marksman.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the screen's buttons: Tab and Shift+Tab step through them in drawing order,
/// the arrows, the d-pad and the left stick move to the nearest one in that direction (held, they repeat; Left and
/// Right step a focused slider instead), Enter (South on a pad) presses the focused one. A button can take the
/// focus exactly when its middle is on the canvas and a click there would press it, so a screen in front keeps the
/// focus to itself. The ring shows from the first of those keys until the next mouse press.
/// </summary>
internal sealed class FocusNavigator(UISystem ui)
{
    const float StickOn = 0.5f;
    const float StickOff = 0.3f;
    const float RepeatDelay = 0.4f;
    const float RepeatEvery = 0.12f;

    // How much a step sideways counts against a button's distance in the chosen direction.
    const float SidewaysWeight = 2f;

    static readonly (Key key, Vector2 direction)[] arrows =
    [
        (Key.Up, Vector2.UnitY), (Key.Down, -Vector2.UnitY), (Key.Left, -Vector2.UnitX), (Key.Right, Vector2.UnitX),
    ];

    readonly List<Button> candidates = [];
    Vector2 heldDirection;
    float heldFor;
    float nextRepeat;
    bool claimed;

    public Button? Focused { get; private set; }

    /// <summary>The ring shows: the focus was moved by a key and the focused button can still be pressed.</summary>
    public bool Visible { get; private set; }

    bool active;

    public void Claim() => claimed = true;

    public bool Show(Button button)
    {
        ui.Collect();
        if (!CanTakeFocus(button)) return false;
        Focused = button;
        active = true;
        Visible = true;
        return true;
    }

    public void Process(InputState input, float deltaTime)
    {
        if (claimed)
        {
            claimed = false;
            active = false;
            Visible = false;
            heldDirection = Vector2.Zero;
            return;
        }
        if (input.primaryPressBegan) active = false;
        var step = Step(input, deltaTime);
        var tab = input.KeyPressed(Key.Tab);
        if (tab || step != Vector2.Zero) active = true;
        if (!active)
        {
            Visible = false;
            return;
        }
        ui.Collect();
        if (!CanTakeFocus(Focused))
        {
            Collect();
            Focused = candidates.Count > 0 ? candidates[0] : null;
            // The first key shows the focus where it lands; only the next ones move it.
            tab = false;
            step = Vector2.Zero;
        }
        Visible = Focused is not null;
        if (Focused is null) return;
        if (tab)
        {
            Collect();
            var at = candidates.IndexOf(Focused);
            var backwards = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
            Focused = candidates[(at + (backwards ? candidates.Count - 1 : 1)) % candidates.Count];
        }
        else if (step != Vector2.Zero && TakesSideways(Focused, step))
        {
            Focused.onStep.Raise(step.X > 0 ? 1 : -1);
        }
        else if (step != Vector2.Zero)
        {
            Collect();
            Focused = Nearest(Focused, step) ?? Focused;
        }
        else if (input.TakeConfirmPress())
        {
            Focused.Click();
        }
    }

    /// <summary>The buttons that can take the focus now, in drawing order.</summary>
    internal void CollectFocusable(List<Button> into)
    {
        ui.Collect();
        Collect();
        into.AddRange(candidates);
    }

    /// <summary>The button an arrow would move the focus to from <paramref name="from"/>, or null.</summary>
    internal Button? Neighbour(Button from, Vector2 direction)
    {
        if (TakesSideways(from, direction)) return null;
        ui.Collect();
        Collect();
        return Nearest(from, direction);
    }

    static bool TakesSideways(Button b, Vector2 direction) => direction.X != 0 && b.onStep.Count > 0;

    // The direction to move in this frame: a fresh press, or a held one after the delay, then at the repeat rate.
    Vector2 Step(InputState input, float deltaTime)
    {
        var direction = Vector2.Zero;
        foreach (var (key, d) in arrows)
            if (input.KeyPressed(key)) direction = d;
        if (direction != Vector2.Zero)
        {
            heldDirection = direction;
            heldFor = 0;
            nextRepeat = RepeatDelay;
            return direction;
        }
        var held = HeldDirection(input);
        if (held != heldDirection)
        {
            // A stick pushed past its threshold counts as a fresh press.
            heldDirection = held;
            heldFor = 0;
            nextRepeat = RepeatDelay;
            return held == Vector2.Zero || IsArrowHeld(input) ? Vector2.Zero : held;
        }
        if (held == Vector2.Zero) return Vector2.Zero;
        heldFor += deltaTime;
        if (heldFor < nextRepeat) return Vector2.Zero;
        nextRepeat += RepeatEvery;
        return held;
    }

    Vector2 HeldDirection(InputState input)
    {
        foreach (var (key, d) in arrows)
            if (input.KeyHeld(key)) return d;
        var stick = input.leftStick;
        var threshold = heldDirection != Vector2.Zero && !IsArrowHeld(input) ? StickOff : StickOn;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < threshold) return Vector2.Zero;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
    }

    static bool IsArrowHeld(InputState input)
    {
        foreach (var (key, _) in arrows)
            if (input.KeyHeld(key)) return true;
        return false;
    }

    Button? Nearest(Button from, Vector2 direction)
    {
        var origin = Centre(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from) continue;
            var offset = Centre(b) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1) continue;
            var sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + SidewaysWeight * sideways;
            if (score >= bestScore) continue;
            bestScore = score;
            best = b;
        }
        return best;
    }

    void Collect()
    {
        candidates.Clear();
        var elements = ui.Elements;
        for (var i = 0; i < elements.Count; i++)
            if (elements[i].GetComponent<Button>() is { } b && CanTakeFocus(b)) candidates.Add(b);
    }

    bool CanTakeFocus(Button? b)
    {
        if (b is not { isActiveAndEnabled: true, interactable: true } || b.GetComponent<UIElement>() is not { } element) return false;
        var centre = element.rect.center;
        var canvas = b.runtime.CanvasSize;
        if (centre.X < 0 || centre.Y < 0 || centre.X > canvas.X || centre.Y > canvas.Y) return false;
        for (var t = ui.TopElementAt(centre)?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Button>() is { isActiveAndEnabled: true } pressed) return pressed == b;
        return false;
    }

    static Vector2 Centre(Button b) => b.GetComponent<UIElement>()!.rect.center;
}
