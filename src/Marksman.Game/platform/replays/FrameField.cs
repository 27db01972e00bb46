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

    /// <summary>A length-prefixed block for gamepad state; written by no build yet, skipped when read.</summary>
    Gamepad = 32,
}
