using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Input;

namespace Marksman.Game.Platform.Replays;

/// <summary>
/// Writes a replay while the game runs: the header at once, then every frame's duration and input after the
/// frame, then the end block in <see cref="Finish"/>. The compressed stream is flushed every few seconds of
/// play, so a crash leaves a file that is recognised as cut short. A write that fails (a full disk) is logged
/// once and ends the recording; the game itself plays on.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    const int FramesBetweenFlushes = 600;

    readonly FileStream file;
    readonly BrotliStream packed;
    readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    readonly MemoryStream record = new();
    readonly BinaryWriter writer;
    InputFrame current = new();
    InputFrame previous = new();
    uint previousDuration;
    bool finished, disposed;

    public ReplayWriter(string path, ReplayHeader header)
    {
        Path = path;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        file.Write(ReplayFormat.Magic);
        Span<byte> format = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(format, ReplayFormat.Format);
        file.Write(format);
        packed = new BrotliStream(file, CompressionLevel.Optimal);
        writer = new BinaryWriter(record);
        writer.Write(header.gameVersion);
        writer.Write(header.seed);
        // The local wall-clock reading itself, so a replay in another time zone sees the same dates.
        writer.Write(header.startTime.Ticks);
        writer.Write(header.startScene ?? "");
        writer.Write(header.showFps);
        writer.Write(header.stores.Count);
        foreach (var store in header.stores)
        {
            writer.Write(store.fileName);
            writer.Write(store.contents is null ? -1 : store.contents.Length);
            if (store.contents is not null) writer.Write(store.contents);
        }
        Emit();
    }

    public string Path { get; }
    public long Frames { get; private set; }

    /// <summary>A write failed: the file is incomplete and nothing more is recorded.</summary>
    public bool Failed { get; private set; }

    /// <summary>Records a frame that has just run for <paramref name="duration"/> seconds with <paramref name="input"/>.</summary>
    public void Frame(float duration, InputState input)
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
        writer.Write((byte)fields);
        if (fields.HasFlag(FrameField.Duration)) writer.Write(bits ^ previousDuration);
        if (fields.HasFlag(FrameField.Pointer))
        {
            writer.Write(current.pointerPosition.X);
            writer.Write(current.pointerPosition.Y);
        }
        if (fields.HasFlag(FrameField.Buttons)) writer.Write(Buttons(current));
        if (fields.HasFlag(FrameField.Keys))
        {
            writer.Write(current.keysHeld);
            writer.Write(current.keysPressed);
        }
        if (fields.HasFlag(FrameField.Typed))
        {
            writer.Write((ushort)current.typed.Count);
            foreach (var c in current.typed) writer.Write((ushort)c);
        }
        if (fields.HasFlag(FrameField.Gamepad))
        {
            writer.Write(ReplayFormat.GamepadBlockSize);
            writer.Write((ushort)current.gamepadHeld);
            writer.Write(current.leftStick.X);
            writer.Write(current.leftStick.Y);
            writer.Write((byte)((current.secondaryHeld ? 1 : 0) | (current.windowFocused ? 2 : 0)));
        }
        previousDuration = bits;
        // The frame just written becomes the one the next is compared with; CopyTo fills every field of the other.
        (previous, current) = (current, previous);
        Frames++;
        Emit();
        if (Frames % FramesBetweenFlushes == 0) Flush();
    }

    /// <summary>Closes the recording with the run's final state checksum.</summary>
    public void Finish(string stateChecksum)
    {
        if (!Failed)
        {
            writer.Write(ReplayFormat.EndOfFrames);
            writer.Write(Frames);
            writer.Write(stateChecksum);
            Emit();
            Write(hash.GetHashAndReset());
        }
        finished = true;
        Dispose();
    }

    static byte Buttons(InputFrame f) =>
        (byte)((f.primaryHeld ? 1 : 0) | (f.primaryPressBegan ? 2 : 0) | (f.primaryPressEnded ? 4 : 0));

    // Moves the bytes of the record just written into the hash and the compressed file.
    void Emit()
    {
        writer.Flush();
        var bytes = record.GetBuffer().AsSpan(0, (int)record.Length);
        hash.AppendData(bytes);
        Write(bytes);
        record.SetLength(0);
    }

    void Write(ReadOnlySpan<byte> bytes)
    {
        if (Failed) return;
        try
        {
            packed.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    void Flush()
    {
        try
        {
            packed.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    void Fail(Exception e)
    {
        Failed = true;
        Log.Error($"Não foi possível gravar o replay {Path} ({e.Message}); o resto desta partida não é gravado.");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!finished && !Failed) Flush();
        foreach (var stream in new Stream[] { packed, file })
        {
            try
            {
                stream.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!Failed) Fail(e);
            }
        }
        writer.Dispose();
        hash.Dispose();
    }
}
