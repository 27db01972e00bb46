using System.Numerics;
using Marksman.Engine.Input;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Collects every press and release of the pointer, the keys and the gamepad's buttons between two frames, in
/// order, and hands the game one change per button and frame: a tap shorter than a frame is down in one frame
/// and up in the next, at the position where it happened. Positions are canvas pixels.
/// </summary>
internal sealed class InputLatch
{
    readonly Queue<(bool down, Vector2 at)> pointerChanges = new();
    readonly ButtonLatch keys = new(Enum.GetValues<Key>().Length);
    readonly ButtonLatch buttons = new(Enum.GetValues<GamepadButton>().Length);
    readonly Action<int, bool> setKey;
    readonly Action<int, bool> setButton;
    InputState? applying;
    bool pointerLatched;
    bool pointerDown;
    Vector2 pointerAt;

    public InputLatch()
    {
        setKey = (key, down) => applying!.SetKey((Key)key, down);
        setButton = (button, down) => applying!.SetGamepadButton((GamepadButton)button, down);
    }

    /// <summary>The state after the last change collected, whether or not the game has seen it yet.</summary>
    public bool KeyLatched(Key key) => keys.Latched((int)key);

    public bool ButtonLatched(GamepadButton button) => buttons.Latched((int)button);

    public void PointerPressed(Vector2 at) => PointerChanged(true, at);

    public void PointerReleased(Vector2 at) => PointerChanged(false, at);

    /// <summary>Where the pointer is now; used in frames that have no press or release to hand out.</summary>
    public void PointerMoved(Vector2 at) => pointerAt = at;

    /// <summary>A press of a key that is still latched down means its release was missed: both are handed out, in order.</summary>
    public void KeyPressed(Key key) => keys.Pressed((int)key);

    public void KeyReleased(Key key) => keys.Released((int)key);

    public void ButtonPressed(GamepadButton button) => buttons.Pressed((int)button);

    public void ButtonReleased(GamepadButton button) => buttons.Released((int)button);

    /// <summary>
    /// Gives the game this frame's input: the oldest change not yet handed out of each button, if any. Without
    /// <paramref name="pointer"/> the pointer is someone else's (a script, the built-in player) and its changes are dropped.
    /// </summary>
    public void Apply(InputState input, bool pointer)
    {
        applying = input;
        keys.Apply(setKey);
        buttons.Apply(setButton);
        applying = null;
        if (!pointer)
        {
            pointerChanges.Clear();
            return;
        }
        var at = pointerAt;
        if (pointerChanges.TryDequeue(out var change))
        {
            pointerDown = change.down;
            at = change.at;
        }
        input.SetPointer(at, pointerDown);
    }

    void PointerChanged(bool down, Vector2 at)
    {
        if (down == pointerLatched) return;
        pointerLatched = down;
        pointerChanges.Enqueue((down, at));
    }
}
