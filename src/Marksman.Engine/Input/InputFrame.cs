using System.Numerics;

namespace Marksman.Engine.Input;

/// <summary>
/// What the game saw of the input in one frame, as <see cref="InputState"/> holds it after the frame began:
/// the pointer, its press and release, the keys held and pressed, the characters typed, the gamepad, the second
/// mouse button and the window's focus. Reused from frame to
/// frame by whoever records or replays them, so it allocates nothing in the steady state.
/// </summary>
public sealed class InputFrame
{
    public Vector2 pointerPosition { get; set; }
    public bool primaryHeld { get; set; }
    public bool primaryPressBegan { get; set; }
    public bool primaryPressEnded { get; set; }

    /// <summary>One bit per <see cref="Key"/>, bit i for the key of value i.</summary>
    public uint keysHeld { get; set; }

    public uint keysPressed { get; set; }

    public List<char> typed { get; } = [];

    /// <summary>One bit per <see cref="GamepadButton"/>, bit i for the button of value i; their presses follow from the frame before.</summary>
    public uint gamepadHeld { get; set; }

    public Vector2 leftStick { get; set; }
    public bool secondaryHeld { get; set; }
    public bool windowFocused { get; set; } = true;
}
