using System.Numerics;

namespace Marksman.Engine.Input;

/// <summary>
/// Pointer, keys, gamepad and window focus as the game sees them this frame. The backend (or a test, or a
/// replay) sets the raw state before each frame with the <c>Set…</c> calls and <see cref="TypeCharacter"/>; the
/// frame derives presses and releases from the previous frame's state. Pointer positions are canvas pixels, y up,
/// origin at the bottom left.
/// <para>
/// Gamepad buttons that stand for keys also read as those keys, so every key binding works from the pad: the
/// d-pad as the arrows, South as Enter, East as Esc, Start as P. The left stick is read on its own.
/// </para>
/// <para>
/// A recording takes each frame as the game saw it (<see cref="CopyTo"/>) and plays it back with <see cref="Replay"/>.
/// </para>
/// </summary>
public sealed class InputState
{
    static readonly int keyCount = Enum.GetValues<Key>().Length;
    static readonly int buttonCount = Enum.GetValues<GamepadButton>().Length;
    static readonly (GamepadButton button, Key key)[] buttonKeys =
    [
        (GamepadButton.DpadUp, Key.Up), (GamepadButton.DpadDown, Key.Down),
        (GamepadButton.DpadLeft, Key.Left), (GamepadButton.DpadRight, Key.Right),
        (GamepadButton.South, Key.Enter), (GamepadButton.East, Key.Escape), (GamepadButton.Start, Key.P),
    ];

    readonly bool[] keysDown = new bool[keyCount];
    readonly bool[] keysHeld = new bool[keyCount];
    readonly bool[] keysPressed = new bool[keyCount];
    readonly bool[] keysWereHeld = new bool[keyCount];
    readonly bool[] buttonsDown = new bool[buttonCount];
    readonly bool[] buttonsPressed = new bool[buttonCount];
    readonly bool[] buttonsWereDown = new bool[buttonCount];
    readonly List<char> pendingTyped = [];
    readonly List<char> typed = [];
    Vector2 pendingPointer;
    bool pendingHeld, wasHeld;
    bool pendingSecondary;
    Vector2 pendingStick;
    bool pendingFocused = true;
    InputFrame? replayed;

    // The keys pressed as the frame began, before a reader took any: what a recording keeps of the presses.
    uint framePresses;

    public Vector2 pointerPosition { get; private set; }
    public bool primaryHeld { get; private set; }
    public bool primaryPressBegan { get; private set; }
    public bool primaryPressEnded { get; private set; }

    /// <summary>Whether the pointer is somewhere else than in the previous frame.</summary>
    public bool pointerMoved { get; private set; }

    /// <summary>The second mouse button (the right one) is held.</summary>
    public bool secondaryHeld { get; private set; }

    /// <summary>The gamepad's left stick, each axis -1..1, y up; zero without a pad.</summary>
    public Vector2 leftStick { get; private set; }

    /// <summary>The window has the keyboard focus and is not minimised; always true without a window.</summary>
    public bool windowFocused { get; private set; } = true;

    /// <summary>The window lost the focus since the previous frame.</summary>
    public bool focusLost { get; private set; }

    /// <summary>Sets the pointer for the next frame.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        pendingPointer = position;
        pendingHeld = held;
    }

    /// <summary>Sets the second mouse button for the next frame.</summary>
    public void SetSecondary(bool held) => pendingSecondary = held;

    /// <summary>Sets a key's state for the next frame.</summary>
    public void SetKey(Key key, bool down) => keysDown[(int)key] = down;

    /// <summary>Sets a gamepad button's state for the next frame.</summary>
    public void SetGamepadButton(GamepadButton button, bool down) => buttonsDown[(int)button] = down;

    /// <summary>Sets the left stick for the next frame; each axis is clamped to -1..1.</summary>
    public void SetLeftStick(Vector2 stick) => pendingStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    /// <summary>Sets whether the window has the focus, for the next frame.</summary>
    public void SetWindowFocused(bool focused) => pendingFocused = focused;

    /// <summary>Adds a character the player typed, for the next frame.</summary>
    public void TypeCharacter(char c) => pendingTyped.Add(c);

    /// <summary>The characters typed since the previous frame, in order.</summary>
    public IReadOnlyList<char> typedCharacters => typed;

    public bool KeyPressed(Key key) => keysPressed[(int)key];

    /// <summary>Whether the key was pressed this frame; the press is then taken, so later readers in the frame do not see it.</summary>
    public bool TakeKeyPress(Key key)
    {
        var pressed = keysPressed[(int)key];
        keysPressed[(int)key] = false;
        return pressed;
    }

    public bool KeyHeld(Key key) => keysHeld[(int)key];

    public bool altHeld => KeyHeld(Key.LeftAlt) || KeyHeld(Key.RightAlt);

    /// <summary>Enter (South on a pad) was pressed as a confirm: with Alt held it is the full-screen chord instead.</summary>
    public bool confirmPressed => KeyPressed(Key.Enter) && !altHeld;

    /// <summary>Like <see cref="confirmPressed"/>, and the press is taken; the full-screen chord is left for the host.</summary>
    public bool TakeConfirmPress() => !altHeld && TakeKeyPress(Key.Enter);

    /// <summary>F11 or Alt+Enter: the window goes to full screen or back.</summary>
    public bool fullScreenPressed => KeyPressed(Key.F11) || (KeyPressed(Key.Enter) && altHeld);

    public bool GamepadPressed(GamepadButton button) => buttonsPressed[(int)button];

    /// <summary>Like <see cref="TakeKeyPress"/>, for a gamepad button.</summary>
    public bool TakeGamepadPress(GamepadButton button)
    {
        var pressed = buttonsPressed[(int)button];
        buttonsPressed[(int)button] = false;
        return pressed;
    }

    public bool GamepadHeld(GamepadButton button) => buttonsDown[(int)button];

    /// <summary>Makes the next frame see exactly <paramref name="frame"/>, as a recorded frame saw it, instead of deriving it from what was set.</summary>
    public void Replay(InputFrame frame) => replayed = frame;

    /// <summary>Copies this frame's input into <paramref name="frame"/>, the key presses as the frame began (taken ones too).</summary>
    public void CopyTo(InputFrame frame)
    {
        frame.pointerPosition = pointerPosition;
        frame.primaryHeld = primaryHeld;
        frame.primaryPressBegan = primaryPressBegan;
        frame.primaryPressEnded = primaryPressEnded;
        frame.keysHeld = 0;
        for (var i = 0; i < keyCount; i++)
            if (keysHeld[i]) frame.keysHeld |= 1u << i;
        frame.keysPressed = framePresses;
        frame.typed.Clear();
        frame.typed.AddRange(typed);
        frame.gamepadHeld = 0;
        for (var i = 0; i < buttonCount; i++)
            if (buttonsDown[i]) frame.gamepadHeld |= 1u << i;
        frame.leftStick = leftStick;
        frame.secondaryHeld = secondaryHeld;
        frame.windowFocused = windowFocused;
    }

    internal void BeginFrame()
    {
        if (replayed is { } frame)
        {
            BeginReplayedFrame(frame);
            replayed = null;
            return;
        }
        pointerMoved = pendingPointer != pointerPosition;
        pointerPosition = pendingPointer;
        primaryHeld = pendingHeld;
        primaryPressBegan = pendingHeld && !wasHeld;
        primaryPressEnded = !pendingHeld && wasHeld;
        wasHeld = pendingHeld;
        secondaryHeld = pendingSecondary;
        leftStick = pendingStick;
        focusLost = windowFocused && !pendingFocused;
        windowFocused = pendingFocused;
        typed.Clear();
        typed.AddRange(pendingTyped);
        pendingTyped.Clear();
        for (var i = 0; i < buttonCount; i++)
        {
            buttonsPressed[i] = buttonsDown[i] && !buttonsWereDown[i];
            buttonsWereDown[i] = buttonsDown[i];
        }
        Array.Copy(keysDown, keysHeld, keyCount);
        foreach (var (button, key) in buttonKeys)
            if (buttonsDown[(int)button]) keysHeld[(int)key] = true;
        framePresses = 0;
        for (var i = 0; i < keyCount; i++)
        {
            keysPressed[i] = keysHeld[i] && !keysWereHeld[i];
            keysWereHeld[i] = keysHeld[i];
            if (keysPressed[i]) framePresses |= 1u << i;
        }
    }

    // The recorded frame as it was seen; what it does not record (a press of a pad button, the pointer moving,
    // the focus being lost) follows from it and the frame before, as it did live.
    void BeginReplayedFrame(InputFrame frame)
    {
        pointerMoved = frame.pointerPosition != pointerPosition;
        pointerPosition = pendingPointer = frame.pointerPosition;
        primaryHeld = pendingHeld = wasHeld = frame.primaryHeld;
        primaryPressBegan = frame.primaryPressBegan;
        primaryPressEnded = frame.primaryPressEnded;
        secondaryHeld = pendingSecondary = frame.secondaryHeld;
        leftStick = pendingStick = frame.leftStick;
        focusLost = windowFocused && !frame.windowFocused;
        windowFocused = pendingFocused = frame.windowFocused;
        typed.Clear();
        typed.AddRange(frame.typed);
        pendingTyped.Clear();
        for (var i = 0; i < buttonCount; i++)
        {
            var down = (frame.gamepadHeld & (1u << i)) != 0;
            buttonsPressed[i] = down && !buttonsWereDown[i];
            buttonsDown[i] = buttonsWereDown[i] = down;
        }
        for (var i = 0; i < keyCount; i++)
        {
            keysHeld[i] = keysWereHeld[i] = (frame.keysHeld & (1u << i)) != 0;
            keysDown[i] = keysHeld[i] && !IsAliasHeld((Key)i);
            keysPressed[i] = (frame.keysPressed & (1u << i)) != 0;
        }
        framePresses = frame.keysPressed;
    }

    bool IsAliasHeld(Key key)
    {
        foreach (var (button, k) in buttonKeys)
            if (k == key && buttonsDown[(int)button]) return true;
        return false;
    }
}
