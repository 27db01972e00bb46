namespace Marksman.Game.Platform.Replays;

/// <summary>
/// The replay file: the magic text and the format number as they are, then a Brotli stream holding the
/// header, one record per frame and an end block. A frame record starts with a byte of <see cref="FrameField"/> flags and carries only
/// what changed since the previous frame; the frame duration is stored as its bits XOR the previous duration's,
/// which compresses well. The end block holds the frame count, the run's state checksum and a SHA-256 of every
/// byte before it, so a damaged or cut-short file is recognised before anything is played.
/// </summary>
internal static class ReplayFormat
{
    public static readonly byte[] Magic = "MARKSMAN REPLAY\n"u8.ToArray();
    public const int Format = 1;
    public const byte EndOfFrames = 0x80;
    public const int HashSize = 32;

    /// <summary>The bytes of a frame's gamepad block as this build writes it.</summary>
    public const ushort GamepadBlockSize = 11;

    /// <summary>Larger than any real run (hours of play come to a few MB): a guard against a file that unpacks without end.</summary>
    public const long MaxUnpackedBytes = 256L * 1024 * 1024;
}
