namespace Marksman.Game.Platform.Replays;

/// <summary>The first byte of a block's unpacked contents.</summary>
internal enum BlockKind : byte
{
    Header = 1,
    Frames = 2,
    End = 3,
}
