/*
 * Loads a recorded run and hands its input back frame by frame. Load checks the plain prefix and
 * unpacks the rest into memory; Parse then walks all of it, frames included, before a Replay
 * exists, which is why Next indexes the array without length checks. Next only moves its cursor
 * forward and a record holds just what changed, so pass the same InputFrame each time, from the
 * first frame on. SkipFrame and Next must agree on the size and order of the fields with
 * ReplayWriter.Frame.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Marksman.Engine.Input;

namespace Marksman.Game.Platform.Replays;

/// <summary>
/// A replay read back and checked whole before anything is played: its header, its frames (decoded one at a
/// time by <see cref="Next"/>), and the state checksum the recorded run ended with.
/// </summary>
public sealed class Replay
{
    /// <summary>
    /// SkipFrame cannot know the length of a field outside this set, so Parse refuses such a
    /// record. A new field has to be added here, in SkipFrame and in Next.
    /// </summary>
    const FrameField KnownFields = FrameField.Duration | FrameField.Pointer | FrameField.Buttons | FrameField.Keys | FrameField.Typed | FrameField.Gamepad;

    readonly byte[] data;
    int position;
    /// <summary>
    /// The bits of the last duration, 0 before the first frame as in the writer. Each stored
    /// duration is XORed into it, so a missed record would spoil the ones after it.
    /// </summary>
    uint previousDuration;

    Replay(byte[] data, int firstFrame, ReplayHeader header, long frames, string checksum)
    {
        this.data = data;
        position = firstFrame;
        Header = header;
        Frames = frames;
        RecordedChecksum = checksum;
    }

    public ReplayHeader Header { get; }
    public long Frames { get; }
    public string RecordedChecksum { get; }

    /// <summary>Reads and checks <paramref name="path"/>; throws <see cref="ReplayException"/> with the reason when it cannot be played on this build.</summary>
    public static Replay Load(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        byte[] bytes;
        try
        {
            using var file = File.OpenRead(path);
            // The 16 bytes of magic and 4 of format number are not compressed, so a foreign file
            // or another format is refused before anything is unpacked.
            Span<byte> start = stackalloc byte[ReplayFormat.Magic.Length + 4];
            if (file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) < start.Length || !start[..ReplayFormat.Magic.Length].SequenceEqual(ReplayFormat.Magic))
                throw new ReplayException($"{name} is not a Marksman replay.");
            var format = BinaryPrimitives.ReadInt32LittleEndian(start[ReplayFormat.Magic.Length..]);
            if (format != ReplayFormat.Format) throw new ReplayException($"{name} uses replay format {format}; this build reads format {ReplayFormat.Format}.");
            bytes = Unpack(file);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
        {
            // The size limit in Unpack ends here too. The ReplayExceptions thrown above match
            // neither filter and reach the caller unchanged.
            throw Damaged(name, $"its compressed data cannot be unpacked ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"Cannot read the replay {path}: {e.Message}");
        }
        try
        {
            return Parse(bytes, name);
        }
        catch (EndOfStreamException)
        {
            // Without the end block that Finish writes, the walk over the frames runs out of bytes
            // and ends here.
            throw new ReplayException($"{name} is cut short: the recording did not finish, so it cannot be played.");
        }
        catch (ArgumentException)
        {
            // DateTime's constructor throws this for a tick count outside its range.
            throw Damaged(name, "its header holds impossible values");
        }
    }

    static byte[] Unpack(Stream file)
    {
        using var unpacked = new BrotliStream(file, CompressionMode.Decompress);
        using var memory = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = unpacked.Read(buffer)) > 0)
        {
            memory.Write(buffer, 0, read);
            // Tested after each block, so memory passes the limit by one buffer at most.
            if (memory.Length > ReplayFormat.MaxUnpackedBytes) throw new InvalidDataException("it unpacks to more than any run could record");
        }
        return memory.ToArray();
    }

    static Replay Parse(byte[] bytes, string name)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        var version = reader.ReadString();
        // Compared before the rest is read, so another build's replay is reported as that and not
        // as damaged.
        if (version != GameVersion.Current)
            throw new ReplayException($"{name} was recorded by Marksman {version}; this is Marksman {GameVersion.Current}, which cannot play it back.");
        var seed = reader.ReadInt32();
        var start = new DateTime(reader.ReadInt64(), DateTimeKind.Local);
        var scene = reader.ReadString();
        var showFps = reader.ReadBoolean();
        var storeCount = reader.ReadInt32();
        // Bounded before the array is allocated, so a damaged count cannot ask for a huge one.
        if (storeCount is < 0 or > 16) throw Damaged(name, "its header lists an impossible number of stores");
        var stores = new StoreSnapshot[storeCount];
        for (var i = 0; i < storeCount; i++)
        {
            var file = reader.ReadString();
            if (!StoreSnapshot.StoreFiles.Contains(file)) throw Damaged(name, $"its header names an unknown store \"{file}\"");
            var length = reader.ReadInt32();
            // A length of -1 stands for null contents, while 0 is a store that is present but
            // empty.
            if (length < -1) throw Damaged(name, "a store has a negative length");
            stores[i] = new StoreSnapshot(file, length < 0 ? null : ReadExactly(reader, length));
        }
        var header = new ReplayHeader(version, seed, start, scene.Length == 0 ? null : scene, showFps, stores);
        var firstFrame = (int)reader.BaseStream.Position;

        long frames = 0;
        while (true)
        {
            var fields = reader.ReadByte();
            // This test must come first: 0x80 is outside KnownFields and would be refused as an
            // unknown field.
            if (fields == ReplayFormat.EndOfFrames) break;
            if (((FrameField)fields & ~KnownFields) != 0) throw Damaged(name, $"frame {frames + 1} has unknown fields");
            SkipFrame(reader, (FrameField)fields);
            frames++;
        }
        var counted = reader.ReadInt64();
        var checksum = reader.ReadString();
        // The hash covers the unpacked bytes from the version to the state checksum, not itself,
        // so the end is noted before it is read.
        var end = (int)reader.BaseStream.Position;
        var hash = ReadExactly(reader, ReplayFormat.HashSize);
        if (reader.BaseStream.Position != bytes.Length) throw Damaged(name, "there is data after its end");
        if (counted != frames) throw Damaged(name, $"it counts {counted} frames but holds {frames}");
        if (!SHA256.HashData(bytes.AsSpan(0, end)).AsSpan().SequenceEqual(hash)) throw Damaged(name, "its contents do not match their checksum");
        return new Replay(bytes, firstFrame, header, frames, checksum);
    }

    static byte[] ReadExactly(BinaryReader reader, int count)
    {
        // ReadBytes returns a shorter array at the end of the stream instead of throwing.
        var bytes = reader.ReadBytes(count);
        if (bytes.Length != count) throw new EndOfStreamException();
        return bytes;
    }

    /// <summary>
    /// Measures a record without decoding it: flags 3, Duration and Pointer, skip 4 + 8 = 12 bytes.
    /// The fixed parts go first because the length prefixes of Typed and Gamepad lie after them.
    /// </summary>
    static void SkipFrame(BinaryReader reader, FrameField fields)
    {
        var skip = 0;
        if (fields.HasFlag(FrameField.Duration)) skip += 4;
        if (fields.HasFlag(FrameField.Pointer)) skip += 8;
        if (fields.HasFlag(FrameField.Buttons)) skip += 1;
        if (fields.HasFlag(FrameField.Keys)) skip += 8;
        ReadExactly(reader, skip);
        if (fields.HasFlag(FrameField.Typed)) ReadExactly(reader, reader.ReadUInt16() * 2);
        if (fields.HasFlag(FrameField.Gamepad)) ReadExactly(reader, reader.ReadUInt16());
    }

    static ReplayException Damaged(string name, string problem) => new($"{name} is damaged: {problem}; it cannot be played.");

    /// <summary>Decodes the next frame into <paramref name="into"/> (which keeps what did not change); false after the last frame.</summary>
    public bool Next(InputFrame into, out float duration)
    {
        var fields = (FrameField)data[position];
        if ((byte)fields == ReplayFormat.EndOfFrames)
        {
            // The cursor stays on the end marker, so a further call returns false again.
            duration = 0;
            return false;
        }
        position++;
        // Undoes the writer's XOR: 0.5 s followed by 0.25 s is stored as 0x3F000000, then
        // 0x01800000. Without the flag the previous duration holds.
        if (fields.HasFlag(FrameField.Duration)) previousDuration ^= ReadUInt32();
        duration = BitConverter.UInt32BitsToSingle(previousDuration);
        if (fields.HasFlag(FrameField.Pointer)) into.pointerPosition = new System.Numerics.Vector2(ReadSingle(), ReadSingle());
        if (fields.HasFlag(FrameField.Buttons))
        {
            var buttons = data[position++];
            // A click gives the bytes 3, 1, 4 and 0 if held for a second frame; the press and
            // release bits stay set in the frame until a later record clears them.
            into.primaryHeld = (buttons & 1) != 0;
            into.primaryPressBegan = (buttons & 2) != 0;
            into.primaryPressEnded = (buttons & 4) != 0;
        }
        if (fields.HasFlag(FrameField.Keys))
        {
            into.keysHeld = ReadUInt32();
            into.keysPressed = ReadUInt32();
        }
        // Typed text is not carried over: the writer stores it whenever there is some, so a
        // missing flag means none.
        into.typed.Clear();
        if (fields.HasFlag(FrameField.Typed))
        {
            int count = ReadUInt16();
            for (var i = 0; i < count; i++) into.typed.Add((char)ReadUInt16());
        }
        if (fields.HasFlag(FrameField.Gamepad))
        {
            int size = ReadUInt16();
            var end = position + size;
            // The 11 bytes are 2 for the buttons, 8 for the stick and 1 for the flags. A longer
            // block has its extra bytes skipped by the jump to its end; a shorter one is passed
            // over and the old values stay.
            if (size >= ReplayFormat.GamepadBlockSize)
            {
                into.gamepadHeld = ReadUInt16();
                into.leftStick = new System.Numerics.Vector2(ReadSingle(), ReadSingle());
                var flags = data[position++];
                into.secondaryHeld = (flags & 1) != 0;
                into.windowFocused = (flags & 2) != 0;
            }
            position = end;
        }
        return true;
    }

    uint ReadUInt32()
    {
        var v = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(position));
        position += 4;
        return v;
    }

    ushort ReadUInt16()
    {
        var v = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(position));
        position += 2;
        return v;
    }

    float ReadSingle()
    {
        var v = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(position));
        position += 4;
        return v;
    }
}
