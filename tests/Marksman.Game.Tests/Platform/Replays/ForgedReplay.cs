using Marksman.Game.Platform.Replays;

namespace Marksman.Game.Tests.Platform.Replays;

/// <summary>
/// Builds replay files block by block with valid checks, so a test can hand the reader contents no build would
/// write: only the reader's own limits stand between them and the game.
/// </summary>
internal sealed class ForgedReplay : IDisposable
{
    readonly MemoryStream file = new();
    readonly BlockChain chain = new();

    public ForgedReplay()
    {
        file.Write(ReplayFormat.Magic);
        file.Write(BitConverter.GetBytes(ReplayFormat.Format));
    }

    /// <summary>Appends a block of <paramref name="contents"/> (written by <paramref name="write"/>), packed, or declared to unpack to <paramref name="declared"/> bytes.</summary>
    public ForgedReplay Block(Action<PayloadWriter> write, int? declared = null)
    {
        using var payload = new PayloadWriter();
        write(payload);
        var contents = payload.Contents.ToArray();
        var packed = new byte[System.IO.Compression.BrotliEncoder.GetMaxCompressedLength(contents.Length)];
        System.IO.Compression.BrotliEncoder.TryCompress(contents, packed, out var size, 11, 22);
        var prefix = new byte[ReplayFormat.PrefixSize];
        var check = new byte[ReplayFormat.CheckSize];
        chain.Seal(packed.AsSpan(0, size), declared ?? contents.Length, prefix, check);
        file.Write(prefix);
        file.Write(check);
        file.Write(packed, 0, size);
        return this;
    }

    /// <summary>A header as this build writes it, changed by <paramref name="change"/> where the test says.</summary>
    public ForgedReplay Header(string? version = null, Action<PayloadWriter>? stores = null)
    {
        return Block(p =>
        {
            p.Byte((byte)BlockKind.Header);
            p.String(version ?? GameVersion.Current);
            p.Int32(1);
            p.Int64(new DateTime(2026, 12, 24).Ticks);
            p.String("Game");
            p.Byte(0);
            if (stores is null) p.VarUInt(0);
            else stores(p);
            p.String("http://127.0.0.1:5080/");
        });
    }

    public ForgedReplay Frames(Action<PayloadWriter> frames) => Block(p =>
    {
        p.Byte((byte)BlockKind.Frames);
        frames(p);
    });

    public ForgedReplay End(long frames) => Block(p =>
    {
        p.Byte((byte)BlockKind.End);
        p.VarUInt((ulong)frames);
        p.String("0000000000000000");
    });

    public byte[] Bytes => file.ToArray();

    public void Dispose()
    {
        file.Dispose();
        chain.Dispose();
    }
}
