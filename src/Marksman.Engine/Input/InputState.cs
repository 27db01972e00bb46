using System.Numerics;

namespace Marksman.Engine.Input;

/// <summary>
/// Pointer and keys as the game sees them this frame. The backend (or a test) feeds the current state
/// before each frame; presses and releases are derived from the previous frame's state.
/// Pointer positions are canvas pixels, y up, origin at the bottom left.
/// </summary>
public sealed class InputState
{
    readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    readonly List<char> pendingTyped = [];
    readonly List<char> typed = [];
    Vector2 pendingPointer;
    bool pendingHeld, wasHeld;
    InputFrame? replayed;

    public Vector2 pointerPosition { get; private set; }
    public bool primaryHeld { get; private set; }
    public bool primaryPressBegan { get; private set; }
    public bool primaryPressEnded { get; private set; }

    /// <summary>Sets the pointer for the next frame.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        pendingPointer = position;
        pendingHeld = held;
    }

    /// <summary>Sets a key's state for the next frame.</summary>
    public void SetKey(Key key, bool down) => keysDown[(int)key] = down;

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
    public bool KeyHeld(Key key) => keysDown[(int)key];

    readonly bool[] keysWereDown = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Makes the next frame see exactly <paramref name="frame"/>, as a recorded frame saw it, instead of deriving it from what was set.</summary>
    public void Replay(InputFrame frame) => replayed = frame;

    /// <summary>Copies this frame's input into <paramref name="frame"/>.</summary>
    public void CopyTo(InputFrame frame)
    {
        frame.pointerPosition = pointerPosition;
        frame.primaryHeld = primaryHeld;
        frame.primaryPressBegan = primaryPressBegan;
        frame.primaryPressEnded = primaryPressEnded;
        frame.keysHeld = frame.keysPressed = 0;
        for (var i = 0; i < keysDown.Length; i++)
        {
            if (keysWereDown[i]) frame.keysHeld |= 1u << i;
            if (keysPressed[i]) frame.keysPressed |= 1u << i;
        }
        frame.typed.Clear();
        frame.typed.AddRange(typed);
    }

    internal void BeginFrame()
    {
        if (replayed is { } frame)
        {
            BeginReplayedFrame(frame);
            replayed = null;
            return;
        }
        pointerPosition = pendingPointer;
        primaryHeld = pendingHeld;
        primaryPressBegan = pendingHeld && !wasHeld;
        primaryPressEnded = !pendingHeld && wasHeld;
        wasHeld = pendingHeld;
        typed.Clear();
        typed.AddRange(pendingTyped);
        pendingTyped.Clear();
        for (var i = 0; i < keysDown.Length; i++)
        {
            keysPressed[i] = keysDown[i] && !keysWereDown[i];
            keysWereDown[i] = keysDown[i];
        }
    }

    void BeginReplayedFrame(InputFrame frame)
    {
        pointerPosition = pendingPointer = frame.pointerPosition;
        primaryHeld = pendingHeld = wasHeld = frame.primaryHeld;
        primaryPressBegan = frame.primaryPressBegan;
        primaryPressEnded = frame.primaryPressEnded;
        typed.Clear();
        typed.AddRange(frame.typed);
        pendingTyped.Clear();
        for (var i = 0; i < keysDown.Length; i++)
        {
            keysDown[i] = keysWereDown[i] = (frame.keysHeld & (1u << i)) != 0;
            keysPressed[i] = (frame.keysPressed & (1u << i)) != 0;
        }
    }
}
