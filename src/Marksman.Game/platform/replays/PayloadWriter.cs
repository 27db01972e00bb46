/*
 * Builds a block's contents in a growing memory buffer: little-endian numbers, 7-bit
 * variable-length numbers and text prefixed by its length in bytes. The owner writes values in the
 * order they will be read back, takes Contents, then calls Clear to fill the same memory with the
 * next block.
 */
using System.Text;

namespace Marksman.Game.Platform.Replays;

/// <summary>Writes the values <see cref="PayloadReader"/> reads, into a reused buffer.</summary>
internal sealed class PayloadWriter : IDisposable
{
    readonly MemoryStream buffer;
    readonly BinaryWriter writer;

    public PayloadWriter(int capacity = 0)
    {
        buffer = new MemoryStream(capacity);
        writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true);
    }

    public int Length => (int)buffer.Length;

    public ReadOnlySpan<byte> Contents
    {
        get
        {
            writer.Flush();
            // A view of the buffer itself, not a copy: use it up before the next write or Clear.
            return buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        }
    }

    public void Clear()
    {
        writer.Flush();
        buffer.SetLength(0);
    }

    public void Byte(byte value) => writer.Write(value);
    public void UInt16(ushort value) => writer.Write(value);
    public void UInt32(uint value) => writer.Write(value);
    public void Int32(int value) => writer.Write(value);
    public void Int64(long value) => writer.Write(value);
    public void Single(float value) => writer.Write(value);
    public void Bytes(ReadOnlySpan<byte> value) => writer.Write(value);

    public void VarUInt(ulong value)
    {
        while (value >= 0x80)
        {
            // Low 7 bits go first, with the high bit set while more follow: 300 becomes 0xAC 0x02.
            writer.Write((byte)(value | 0x80));
            value >>= 7;
        }
        writer.Write((byte)value);
    }

    public void Dispose()
    {
        writer.Dispose();
        buffer.Dispose();
    }

    /// <summary>
    /// Zigzag keeps small negative numbers short: -1 becomes 1, 1 becomes 2, -3 becomes 5.
    /// </summary>
    public void VarInt(long value) => VarUInt((ulong)((value << 1) ^ (value >> 63)));

    public void String(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        VarUInt((ulong)bytes.Length);
        writer.Write(bytes);
    }
}
