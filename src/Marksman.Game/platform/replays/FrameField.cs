namespace Marksman.Game.Platform.Replays;

/// <summary>The parts of a frame record that follow its flag byte, in this order.</summary>
[Flags]
internal enum FrameField : byte
{
    None = 0,
    Duration = 1,
    Pointer = 2,
    Buttons = 4,
    Keys = 8,
    Typed = 16,

    /// <summary>
    /// A length-prefixed block: the gamepad's buttons held (16 bits), its left stick (two floats), then a byte with
    /// the second mouse button (bit 0) and the window's focus (bit 1). A reader skips what it does not know of it.
    /// </summary>
    Gamepad = 32,
}
