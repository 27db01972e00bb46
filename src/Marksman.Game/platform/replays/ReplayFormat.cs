using Marksman.Engine.Storage;
namespace Marksman.Game.Platform.Replays;

/// <summary>
/// The replay file: the magic text and the format number as they are, then blocks written as the run goes,
/// each Brotli-packed on its own: the header block first, frame blocks (at most a second of play, or
/// <see cref="MaxFramesPerBlock"/> frames), and an end block with the frame count and the run's state checksum.
/// A block is its packed and unpacked lengths, a check of those lengths, a check of the block, then the packed
/// bytes; each check is a SHA-256 over the previous block's check and the block's bytes, so a damaged, dropped or
/// reordered block is told from a file that merely stops after its last whole block (a run that did not end).
/// A frame record starts with a byte of <see cref="FrameField"/> flags and carries only what changed since the
/// previous frame; the frame duration is stored as its bits XOR the previous duration's, which compresses well.
/// </summary>
internal static class ReplayFormat
{
    public static readonly byte[] Magic = "MARKSMAN REPLAY\n"u8.ToArray();
    public const int Format = 2;
    public static int Start => Magic.Length + 4;

    /// <summary>Packed length, unpacked length and the lengths' check, four bytes each.</summary>
    public const int PrefixSize = 12;
    public const int CheckSize = 16;
    public const int LengthsCheckSize = 4;

    public const int MaxFramesPerBlock = 256;

    /// <summary>A frame block is written once its frames fill this many bytes, whatever the time.</summary>
    public const int FrameBlockBytes = 8 * 1024;

    /// <summary>A frame block at its largest but for ranking replies: the limit above and one more frame.</summary>
    public const int FrameBlockRoom = FrameBlockBytes + 1024;

    /// <summary>A file larger than this is no run's recording (ten hours in a window come to a few MB).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// What a block may unpack to: no more than its packed bytes justify (real data packs a few times smaller,
    /// never hundreds of times) above a floor for a block of idle frames, and never more than the largest header.
    /// </summary>
    public static long MaxUnpacked(int packed) => Math.Min(MaxBlockBytes, 16 * 1024 + 64L * packed);

    /// <summary>The header's stores at their largest, with room for the rest.</summary>
    public const int MaxBlockBytes = RegularFile.StoreLimit * 3 + 64 * 1024;

    /// <summary>The longest text a header or an end block carries (a version, a scene name, a checksum).</summary>
    public const int MaxNameBytes = 256;

    /// <summary>At most this many ranking replies are taken in during one frame.</summary>
    public const int MaxRepliesPerFrame = 16;
}
