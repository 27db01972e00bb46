using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Marksman.Game.Platform.Replays;

/// <summary>
/// The checks that tie each block to the one before it: SHA-256 over the previous block's check and this
/// block's lengths (then its packed bytes), starting from the magic text and the format number.
/// </summary>
internal sealed class BlockChain : IDisposable
{
    readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    readonly byte[] previous = new byte[ReplayFormat.CheckSize];

    public BlockChain()
    {
        Span<byte> start = stackalloc byte[ReplayFormat.Magic.Length + 4];
        ReplayFormat.Magic.CopyTo(start);
        BinaryPrimitives.WriteInt32LittleEndian(start[ReplayFormat.Magic.Length..], ReplayFormat.Format);
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(start, digest);
        digest[..ReplayFormat.CheckSize].CopyTo(previous);
    }

    /// <summary>The block's prefix (lengths and their check) and its check, for <paramref name="packed"/> bytes that unpack to <paramref name="unpacked"/>.</summary>
    public void Seal(ReadOnlySpan<byte> packed, int unpacked, Span<byte> prefix, Span<byte> check)
    {
        BinaryPrimitives.WriteInt32LittleEndian(prefix, packed.Length);
        BinaryPrimitives.WriteInt32LittleEndian(prefix[4..], unpacked);
        LengthsCheck(prefix[..8], prefix[8..ReplayFormat.PrefixSize]);
        BlockCheck(prefix[..8], packed, check);
        check.CopyTo(previous);
    }

    /// <summary>Whether the lengths in <paramref name="prefix"/> are the ones their check was made for.</summary>
    public bool LengthsMatch(ReadOnlySpan<byte> prefix)
    {
        Span<byte> expected = stackalloc byte[ReplayFormat.LengthsCheckSize];
        LengthsCheck(prefix[..8], expected);
        return expected.SequenceEqual(prefix[8..ReplayFormat.PrefixSize]);
    }

    /// <summary>Whether the block's check matches; if so, it becomes the one the next block is tied to.</summary>
    public bool Accept(ReadOnlySpan<byte> prefix, ReadOnlySpan<byte> check, ReadOnlySpan<byte> packed)
    {
        Span<byte> expected = stackalloc byte[ReplayFormat.CheckSize];
        BlockCheck(prefix[..8], packed, expected);
        if (!expected.SequenceEqual(check)) return false;
        expected.CopyTo(previous);
        return true;
    }

    void LengthsCheck(ReadOnlySpan<byte> lengths, Span<byte> into)
    {
        hash.AppendData(previous);
        hash.AppendData(lengths);
        Finish(into);
    }

    void BlockCheck(ReadOnlySpan<byte> lengths, ReadOnlySpan<byte> packed, Span<byte> into)
    {
        hash.AppendData(previous);
        hash.AppendData(lengths);
        hash.AppendData(packed);
        Finish(into);
    }

    void Finish(Span<byte> into)
    {
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        digest[..into.Length].CopyTo(into);
    }

    public void Dispose() => hash.Dispose();
}
