using System.Diagnostics;
using System.IO.Compression;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Input;
using Marksman.Engine.Storage;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Platform.Replays;

/// <summary>
/// Writes a replay while the game runs: the header block at once, then every frame's duration, input, clock
/// reading and ranking replies after the frame, in blocks that reach the file at least once a second, then the
/// end block in <see cref="Finish"/>. A run that ends any other way leaves every whole block readable. A write
/// that fails (a full disk) is logged once and ends the recording; the game itself plays on.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    static readonly long ticksBetweenBlocks = Stopwatch.Frequency;

    readonly FileStream file;
    readonly BlockChain chain = new();
    // Room for the largest frame block from the start, so a run's later, fuller blocks allocate nothing.
    readonly PayloadWriter payload = new(ReplayFormat.FrameBlockRoom);
    byte[] packed = new byte[BrotliEncoder.GetMaxCompressedLength(ReplayFormat.FrameBlockRoom)];
    InputFrame current = new();
    InputFrame previous = new();
    uint previousDuration;
    long previousClock;
    int framesInBlock;
    long blockStarted = Stopwatch.GetTimestamp();
    bool finished, disposed;

    public ReplayWriter(string path, ReplayHeader header)
    {
        Path = path;
        // A FIFO or device in the file's place would hold the open for ever.
        RegularFile.ClearForAppending(path);
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        file.Write(ReplayFormat.Magic);
        Span<byte> format = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(format, ReplayFormat.Format);
        file.Write(format);
        payload.Byte((byte)BlockKind.Header);
        payload.String(header.gameVersion);
        payload.Int32(header.seed);
        // The local wall-clock reading itself, so a replay in another time zone sees the same dates.
        payload.Int64(header.startTime.Ticks);
        payload.String(header.startScene ?? "");
        payload.Byte(header.showFps ? (byte)1 : (byte)0);
        payload.VarUInt((ulong)header.stores.Count);
        foreach (var store in header.stores)
        {
            payload.String(store.fileName);
            payload.Int32(store.contents is null ? -1 : store.contents.Length);
            if (store.contents is not null) payload.Bytes(store.contents);
        }
        payload.String(header.rankingServer);
        previousClock = header.startTime.Ticks;
        WriteBlock();
        payload.Byte((byte)BlockKind.Frames);
    }

    public string Path { get; }
    public long Frames { get; private set; }

    /// <summary>A write failed: the file is incomplete and nothing more is recorded.</summary>
    public bool Failed { get; private set; }

    /// <summary>Records a frame that has just run for <paramref name="duration"/> seconds with <paramref name="input"/>, the clock reading <paramref name="clock"/> and the ranking replies it took in.</summary>
    public void Frame(float duration, InputState input, DateTime clock, IReadOnlyList<RankingReply> replies)
    {
        if (Failed) return;
        input.CopyTo(current);
        var bits = BitConverter.SingleToUInt32Bits(duration);
        var fields = FrameField.None;
        if (bits != previousDuration) fields |= FrameField.Duration;
        if (current.pointerPosition != previous.pointerPosition) fields |= FrameField.Pointer;
        if (Buttons(current) != Buttons(previous)) fields |= FrameField.Buttons;
        if (current.keysHeld != previous.keysHeld || current.keysPressed != previous.keysPressed) fields |= FrameField.Keys;
        if (current.typed.Count > 0) fields |= FrameField.Typed;
        if (current.gamepadHeld != previous.gamepadHeld || current.leftStick != previous.leftStick
            || current.secondaryHeld != previous.secondaryHeld || current.windowFocused != previous.windowFocused) fields |= FrameField.Gamepad;
        var milliseconds = clock.Ticks / TimeSpan.TicksPerMillisecond - previousClock / TimeSpan.TicksPerMillisecond;
        if (milliseconds != 0) fields |= FrameField.Clock;
        if (replies.Count > 0) fields |= FrameField.Ranking;
        payload.Byte((byte)fields);
        if ((fields & FrameField.Duration) != 0) payload.UInt32(bits ^ previousDuration);
        if ((fields & FrameField.Pointer) != 0)
        {
            payload.Single(current.pointerPosition.X);
            payload.Single(current.pointerPosition.Y);
        }
        if ((fields & FrameField.Buttons) != 0) payload.Byte(Buttons(current));
        if ((fields & FrameField.Keys) != 0)
        {
            payload.UInt32(current.keysHeld);
            payload.UInt32(current.keysPressed);
        }
        if ((fields & FrameField.Typed) != 0)
        {
            payload.UInt16((ushort)current.typed.Count);
            foreach (var c in current.typed) payload.UInt16(c);
        }
        if ((fields & FrameField.Gamepad) != 0)
        {
            payload.UInt16((ushort)current.gamepadHeld);
            payload.Single(current.leftStick.X);
            payload.Single(current.leftStick.Y);
            payload.Byte((byte)((current.secondaryHeld ? 1 : 0) | (current.windowFocused ? 2 : 0)));
        }
        if ((fields & FrameField.Clock) != 0) payload.VarInt(milliseconds);
        if ((fields & FrameField.Ranking) != 0)
        {
            payload.VarUInt((ulong)replies.Count);
            foreach (var (exchange, result) in replies)
            {
                payload.VarUInt((ulong)exchange);
                payload.VarUInt((ulong)result.HttpStatus);
                payload.Byte(result.Text is null ? (byte)0 : (byte)1);
                payload.String(result.Text ?? result.Error ?? "");
            }
        }
        previousDuration = bits;
        previousClock = clock.Ticks;
        // The frame just written becomes the one the next is compared with; CopyTo fills every field of the other.
        (previous, current) = (current, previous);
        Frames++;
        framesInBlock++;
        if (framesInBlock == ReplayFormat.MaxFramesPerBlock || payload.Length >= ReplayFormat.FrameBlockBytes
            || Stopwatch.GetTimestamp() - blockStarted >= ticksBetweenBlocks) EndFrameBlock();
    }

    /// <summary>Closes the recording with the run's final state checksum.</summary>
    public void Finish(string stateChecksum)
    {
        if (framesInBlock > 0) EndFrameBlock();
        payload.Clear();
        payload.Byte((byte)BlockKind.End);
        payload.VarUInt((ulong)Frames);
        payload.String(stateChecksum);
        WriteBlock();
        finished = true;
        Dispose();
    }

    static byte Buttons(InputFrame f) =>
        (byte)((f.primaryHeld ? 1 : 0) | (f.primaryPressBegan ? 2 : 0) | (f.primaryPressEnded ? 4 : 0));

    void EndFrameBlock()
    {
        WriteBlock();
        payload.Byte((byte)BlockKind.Frames);
        framesInBlock = 0;
        blockStarted = Stopwatch.GetTimestamp();
    }

    // Packs the payload as one block, writes it and hands it to the system, so a run killed a moment later keeps it.
    void WriteBlock()
    {
        var contents = payload.Contents;
        if (!Failed)
        {
            var room = BrotliEncoder.GetMaxCompressedLength(contents.Length);
            if (packed.Length < room) packed = new byte[room];
            BrotliEncoder.TryCompress(contents, packed, out var size, quality: 11, window: 22);
            Span<byte> prefix = stackalloc byte[ReplayFormat.PrefixSize];
            Span<byte> check = stackalloc byte[ReplayFormat.CheckSize];
            chain.Seal(packed.AsSpan(0, size), contents.Length, prefix, check);
            try
            {
                file.Write(prefix);
                file.Write(check);
                file.Write(packed, 0, size);
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
        }
        payload.Clear();
    }

    void Fail(Exception e)
    {
        Failed = true;
        Log.Error($"Não foi possível gravar o replay {Path} ({e.Message}); o resto desta partida não é gravado.");
    }

    /// <summary>Without <see cref="Finish"/> (the run broke off), writes the frames so far: the file then plays back up to them.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!finished && framesInBlock > 0) EndFrameBlock();
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!Failed) Fail(e);
        }
        chain.Dispose();
        payload.Dispose();
    }
}
