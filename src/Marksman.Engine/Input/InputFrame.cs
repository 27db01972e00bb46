using System.Numerics;

namespace Marksman.Engine.Input;

/// <summary>
/// What the game saw of the input in one frame, as <see cref="InputState"/> holds it after the frame began:
/// the pointer, its press and release, the keys held and pressed, the characters typed. Reused from frame to
/// frame by whoever records or replays them, so it allocates nothing in the steady state.
/// </summary>
public sealed class InputFrame
{
    public Vector2 pointerPosition;
    public bool primaryHeld;
    public bool primaryPressBegan;
    public bool primaryPressEnded;

    /// <summary>One bit per <see cref="Key"/>, bit i for the key of value i.</summary>
    public uint keysHeld;

    public uint keysPressed;

    public readonly List<char> typed = [];
}
