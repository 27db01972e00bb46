using System.Numerics;

namespace Marksman.Engine.Input;

/// <summary>
/// Pointer, keys, gamepad and window focus as the game sees them this frame. The backend (or a test, or a
/// replay) sets the raw state before each frame with the <c>Set…</c> calls and <see cref="TypeCharacter"/>; the
/// frame derives presses and releases from the previous frame's state, so that raw state is all a recording
/// needs. Pointer positions are canvas pixels, y up, origin at the bottom left.
/// <para>
/// Gamepad buttons that stand for keys also read as those keys, so every key binding works from the pad: the
/// d-pad as the arrows, South as Enter, East as Esc, Start as P. The left stick is read on its own.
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

    public bool GamepadPressed(GamepadButton button) => buttonsPressed[(int)button];

    /// <summary>Like <see cref="TakeKeyPress"/>, for a gamepad button.</summary>
    public bool TakeGamepadPress(GamepadButton button)
    {
        var pressed = buttonsPressed[(int)button];
        buttonsPressed[(int)button] = false;
        return pressed;
    }

    public bool GamepadHeld(GamepadButton button) => buttonsDown[(int)button];

    internal void BeginFrame()
    {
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
        for (var i = 0; i < keyCount; i++)
        {
            keysPressed[i] = keysHeld[i] && !keysWereHeld[i];
            keysWereHeld[i] = keysHeld[i];
        }
    }
}
