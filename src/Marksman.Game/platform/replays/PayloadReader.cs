using System.Buffers.Binary;
using System.Text;

namespace Marksman.Game.Platform.Replays;

/// <summary>
/// Reads the values of one unpacked block, checking each against what is left and against what the format
/// allows; anything else throws <see cref="ReplayDamage"/>. Reused from block to block.
/// </summary>
internal sealed class PayloadReader
{
    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    byte[] data = [];
    int position, end;

    public bool AtEnd => position == end;

    public void Reset(byte[] bytes, int length)
    {
        data = bytes;
        position = 0;
        end = length;
    }

    ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > end - position) throw new ReplayDamage("um valor passa do fim do seu bloco");
        var span = data.AsSpan(position, count);
        position += count;
        return span;
    }

    public byte Byte() => Take(1)[0];
    public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public byte[] Bytes(int count) => Take(count).ToArray();

    /// <summary>A finite float: NaN or an infinity in the input would reach the game's arithmetic.</summary>
    public float Single(string what)
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        return float.IsFinite(value) ? value : throw new ReplayDamage($"{what} não é um número finito");
    }

    /// <summary>An unsigned number of 7 bits a byte, at most ten bytes.</summary>
    public ulong VarUInt()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw new ReplayDamage("um número é mais longo que qualquer um que o formato grava");
    }

    public long VarInt()
    {
        var zigzag = VarUInt();
        return (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
    }

    /// <summary>A count from 0 to <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        var value = VarUInt();
        return value <= (ulong)max ? (int)value : throw new ReplayDamage($"{what} passa do que o formato permite");
    }

    /// <summary>UTF-8 text of at most <paramref name="maxBytes"/> bytes.</summary>
    public string String(int maxBytes, string what)
    {
        var bytes = Take(Count(maxBytes, what));
        try
        {
            return strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayDamage($"{what} não é texto UTF-8");
        }
    }
}
