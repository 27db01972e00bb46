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

    /// <summary>The gamepad's buttons held (16 bits), its left stick (two floats), then a byte with the second mouse button (bit 0) and the window's focus (bit 1).</summary>
    Gamepad = 32,

    /// <summary>The device clock's reading, in milliseconds since the previous reading (zigzag, 7 bits a byte).</summary>
    Clock = 64,

    /// <summary>The ranking replies the game took in during the frame.</summary>
    Ranking = 128,
}
