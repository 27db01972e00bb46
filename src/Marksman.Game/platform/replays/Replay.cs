/*
 * Loads a recording in two passes over the same bytes. Load reads the file into memory and tests
 * its magic and format number, then Check walks the blocks, verifies and unpacks each one and
 * decodes every frame, keeping only the header, the totals and where the frame blocks lie. Next
 * then unpacks those blocks again, one at a time, and decodes one frame per call. Frames are
 * stored as differences from the one before, so playback runs forward once; starting over takes a
 * new Load. Damage found inside a block surfaces as ReplayDamage, which Load turns into a
 * ReplayException naming the file.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Marksman.Engine.Storage;

namespace Marksman.Game.Platform.Replays;

/// <summary>
/// A replay read back and checked whole before anything is played: its header, its frames (decoded a block at
/// a time by <see cref="Next"/>), and the state checksum the recorded run ended with, or none when the run did
/// not end normally (<see cref="CutShort"/>): such a replay plays up to its last whole block.
/// </summary>
public sealed class Replay
{
    readonly byte[] file;
    /// <summary>
    /// Where each frame block's packed bytes start, past its prefix and check, with its two
    /// lengths, in file order.
    /// </summary>
    readonly List<(int offset, int packed, int unpacked)> frameBlocks;
    readonly PayloadReader reader = new();
    /// <summary>
    /// Carries the previous frame's values across block boundaries, so one instance must see all
    /// frames from the first, in order.
    /// </summary>
    readonly FrameDecoder decoder;
    readonly byte[] unpacked;
    int nextBlock;

    Replay(byte[] file, ReplayHeader header, List<(int, int, int)> frameBlocks, long frames, double seconds, string? checksum)
    {
        this.file = file;
        this.frameBlocks = frameBlocks;
        Header = header;
        Frames = frames;
        Seconds = seconds;
        RecordedChecksum = checksum;
        decoder = new FrameDecoder(header.startTime);
        // Room for the largest block from the start, so playing back never allocates, whatever order the sizes come in.
        unpacked = new byte[frameBlocks.Count > 0 ? frameBlocks.Max(static block => block.Item3) : 0];
        // An empty range puts the reader at its end, which makes the first Next open the first
        // block.
        reader.Reset(unpacked, 0);
    }

    public ReplayHeader Header { get; }

    /// <summary>The frames the file holds (up to where it was cut, for a cut-short one).</summary>
    public long Frames { get; }

    /// <summary>The summed durations of those frames.</summary>
    public double Seconds { get; }

    /// <summary>The state checksum the run ended with; null when the recording was cut short.</summary>
    public string? RecordedChecksum { get; }

    /// <summary>
    /// True when the walk in Check met no end block, because the file stops after a whole block or
    /// partway through one.
    /// </summary>
    public bool CutShort => RecordedChecksum is null;

    /// <summary>Reads and checks <paramref name="path"/>; throws <see cref="ReplayException"/> with the reason when it cannot be played on this build.</summary>
    public static Replay Load(string path)
    {
        var name = Path.GetFileName(path);
        var bytes = ReadFile(path, name);
        // The length test comes first so that the magic and the four format bytes after it can be
        // sliced: 16 + 4 = 20 bytes at least.
        if (bytes.Length < ReplayFormat.Start || !bytes.AsSpan(0, ReplayFormat.Magic.Length).SequenceEqual(ReplayFormat.Magic))
            throw new ReplayException($"{name} não é um replay do Marksman.");
        var format = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(ReplayFormat.Magic.Length));
        if (format != ReplayFormat.Format) throw new ReplayException($"{name} usa o formato de replay {format}; esta versão lê o formato {ReplayFormat.Format}.");
        try
        {
            return Check(bytes, name);
        }
        catch (ReplayDamage e)
        {
            // The code that finds damage does not know the file's name, so it is added here. A
            // ReplayException from Check, such as another build's version, passes through as it
            // is.
            throw Damaged(name, e.Message);
        }
    }

    // A regular file of a bounded size: a FIFO or a device reads as empty here and is never opened, so nothing blocks or runs without end.
    static byte[] ReadFile(string path, string name)
    {
        try
        {
            if (Directory.Exists(path)) throw new ReplayException($"{name} é uma pasta, não um replay do Marksman.");
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayException($"Não foi possível ler o replay {path}: o arquivo não existe.");
            if (info.Length == 0) throw new ReplayException($"{name} está vazio ou não é um arquivo comum: não é um replay do Marksman.");
            if (info.Length > ReplayFormat.MaxFileBytes) throw Damaged(name, $"tem {info.Length} bytes, mais do que qualquer partida grava");
            // Sharing for writing lets a replay be opened while a ReplayWriter still holds it.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var bytes = new byte[info.Length];
            var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            // The file may have shrunk since its length was taken; the shorter array is then
            // judged like any other cut file.
            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The ReplayExceptions thrown above derive directly from Exception, so the filter lets
            // them out with their own messages.
            throw new ReplayException($"Não foi possível ler o replay {path}: {e.Message}");
        }
    }

    static Replay Check(byte[] bytes, string name)
    {
        using var chain = new BlockChain();
        var reader = new PayloadReader();
        var buffer = Array.Empty<byte>();
        ReplayHeader? header = null;
        FrameDecoder? decoder = null;
        var frame = new ReplayFrame();
        var frameBlocks = new List<(int, int, int)>();
        long frames = 0;
        double seconds = 0;
        string? checksum = null;
        var position = ReplayFormat.Start;
        while (position < bytes.Length)
        {
            if (checksum is not null) throw new ReplayDamage("há dados depois do seu fim");
            var left = bytes.Length - position;
            // Too few bytes for a prefix and a check (12 + 16) mean the recording stopped
            // mid-block: a cut, not damage, so the blocks before it still count.
            if (left < ReplayFormat.PrefixSize + ReplayFormat.CheckSize) break;
            var prefix = bytes.AsSpan(position, ReplayFormat.PrefixSize);
            // The lengths are verified before they are used. Otherwise a corrupted length could
            // point past the end of the file and pass for a cut-short recording.
            if (!chain.LengthsMatch(prefix)) throw new ReplayDamage($"o bloco em {position} não confere com sua verificação");
            var packed = BinaryPrimitives.ReadInt32LittleEndian(prefix);
            var size = BinaryPrimitives.ReadInt32LittleEndian(prefix[4..]);
            // Bounds the size before memory is allocated for it: 100 packed bytes may claim at
            // most 16384 + 6400 = 22784 bytes.
            if (packed <= 0 || size <= 0 || size > ReplayFormat.MaxUnpacked(packed))
                throw new ReplayDamage($"o bloco em {position} diz desempacotar em mais do que seu tamanho justifica");
            // Here the lengths are known to match their check, so missing bytes mean a cut. The
            // sum is done in long because 28 plus a large packed length can overflow an int.
            if (left < ReplayFormat.PrefixSize + ReplayFormat.CheckSize + (long)packed) break;
            var check = bytes.AsSpan(position + ReplayFormat.PrefixSize, ReplayFormat.CheckSize);
            var data = position + ReplayFormat.PrefixSize + ReplayFormat.CheckSize;
            // Each check also covers the previous block's, so blocks must be presented once each
            // and in file order.
            if (!chain.Accept(prefix, check, bytes.AsSpan(data, packed))) throw new ReplayDamage($"o bloco em {position} não confere com sua verificação");
            // The buffer only grows and may hold older bytes past size; the slice and the reader's
            // length keep them out.
            if (buffer.Length < size) buffer = new byte[size];
            Unpack(bytes.AsSpan(data, packed), buffer.AsSpan(0, size), position);
            reader.Reset(buffer, size);
            var kind = (BlockKind)reader.Byte();
            if (header is null && kind != BlockKind.Header) throw new ReplayDamage("não começa pelo cabeçalho");
            switch (kind)
            {
                // A second header fails this guard and falls to the default case, where it is
                // refused.
                case BlockKind.Header when header is null:
                    header = ReadHeader(reader, name);
                    decoder = new FrameDecoder(header.startTime);
                    break;
                case BlockKind.Frames:
                    var inBlock = 0;
                    while (!reader.AtEnd)
                    {
                        if (++inBlock > ReplayFormat.MaxFramesPerBlock) throw new ReplayDamage("um bloco tem mais quadros do que o formato permite");
                        // Decoded only to prove that playback will succeed and to sum the
                        // durations; the frame itself is overwritten by the next. The decoder is
                        // set because a header has to be the first block.
                        decoder!.Read(reader, frame);
                        seconds += frame.duration;
                    }
                    if (inBlock == 0) throw new ReplayDamage("um bloco de quadros está vazio");
                    frames += inBlock;
                    frameBlocks.Add((data, packed, size));
                    break;
                case BlockKind.End:
                    var counted = reader.VarUInt();
                    checksum = reader.String(ReplayFormat.MaxNameBytes, "a soma de verificação");
                    if (!reader.AtEnd) throw new ReplayDamage("o bloco final é mais longo que o formato");
                    // The end block's count must equal the frames decoded from all blocks, or the
                    // file is refused.
                    if (counted != (ulong)frames) throw new ReplayDamage($"conta {counted} quadros mas tem {frames}");
                    break;
                default:
                    throw new ReplayDamage($"o bloco em {position} é de um tipo desconhecido");
            }
            position = data + packed;
        }
        // Reached when the file ends before its first block is whole.
        if (header is null) throw new ReplayException($"{name} foi cortado antes do cabeçalho: a gravação nem começou, então não pode ser reproduzido.");
        return new Replay(bytes, header, frameBlocks, frames, seconds, checksum);
    }

    static void Unpack(ReadOnlySpan<byte> packed, Span<byte> into, int position)
    {
        // Output that would overflow the span makes the call return false; output that falls short
        // is caught by the written count.
        if (!BrotliDecoder.TryDecompress(packed, into, out var written) || written != into.Length)
            throw new ReplayDamage($"o bloco em {position} não desempacota no tamanho que diz");
    }

    /// <summary>
    /// Reads the fields in the order ReplayWriter's constructor writes them; a change to one needs
    /// the same change in the other. The version is compared before the rest is read, so a file
    /// from another build is reported as such.
    /// </summary>
    static ReplayHeader ReadHeader(PayloadReader reader, string name)
    {
        var version = reader.String(ReplayFormat.MaxNameBytes, "a versão");
        if (version != GameVersion.Current)
            throw new ReplayException($"{name} foi gravado pelo Marksman {Printable(version)}; este é o Marksman {GameVersion.Current}, que não pode reproduzi-lo.");
        var seed = reader.Int32();
        var ticks = reader.Int64();
        // The DateTime constructor would throw ArgumentOutOfRangeException for such ticks, which
        // Load does not translate.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new ReplayDamage("a hora de início está fora do calendário");
        var scene = reader.String(ReplayFormat.MaxNameBytes, "a cena inicial");
        var showFps = reader.Byte() switch
        {
            0 => false,
            1 => true,
            _ => throw new ReplayDamage("o cabeçalho tem valores impossíveis"),
        };
        var count = reader.Count(StoreSnapshot.StoreFiles.Length, "o número de arquivos de dados");
        var stores = new StoreSnapshot[count];
        for (var i = 0; i < count; i++)
        {
            var file = reader.String(ReplayFormat.MaxNameBytes, "o nome de um arquivo de dados");
            // Only the first i entries are filled so far, so the search for a repeated name stops
            // there.
            if (!StoreSnapshot.StoreFiles.Contains(file) || stores.Take(i).Any(s => s.fileName == file))
                throw new ReplayDamage($"o cabeçalho nomeia um arquivo de dados desconhecido ou repetido \"{Printable(file)}\"");
            var length = reader.Int32();
            // A length of -1 stands for a store that had no contents and becomes null; 0 is a
            // store that was present but empty.
            if (length is < -1 or > RegularFile.StoreLimit) throw new ReplayDamage($"o arquivo de dados {file} tem um tamanho impossível");
            stores[i] = new StoreSnapshot(file, length < 0 ? null : reader.Bytes(length));
        }
        var server = reader.String(ReplayFormat.MaxNameBytes * 8, "o endereço do ranking");
        if (!reader.AtEnd) throw new ReplayDamage("o cabeçalho é mais longo que o formato");
        // The writer stores a missing start scene as empty text, so empty turns back into null
        // here.
        return new ReplayHeader(version, seed, new DateTime(ticks, DateTimeKind.Local), scene.Length == 0 ? null : scene, showFps, stores, server);
    }

    /// <summary>At most a short prefix of a text from the file, with control characters escaped, fit for one line of the console.</summary>
    static string Printable(string text)
    {
        const int Shown = 40;
        var line = new StringBuilder();
        foreach (var c in text.Length > Shown ? text[..Shown] : text)
        {
            if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029') line.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else line.Append(c);
        }
        if (text.Length > Shown) line.Append('…');
        return line.ToString();
    }

    static ReplayException Damaged(string name, string problem) => new($"{name} está danificado: {problem}; não pode ser reproduzido.");

    /// <summary>Decodes the next frame into <paramref name="into"/> (whose input keeps what did not change); false after the last frame.</summary>
    public bool Next(ReplayFrame into)
    {
        // Entered on the first call and whenever a block is used up. Once the blocks run out, each
        // further call returns false and leaves the caller's frame untouched.
        while (reader.AtEnd)
        {
            if (nextBlock == frameBlocks.Count) return false;
            var (offset, packed, size) = frameBlocks[nextBlock++];
            // Checked whole when the file was loaded: the same bytes unpack the same way now.
            BrotliDecoder.TryDecompress(file.AsSpan(offset, packed), unpacked.AsSpan(0, size), out _);
            reader.Reset(unpacked, size);
            // Skips the kind byte, which Check already found to be Frames.
            reader.Byte();
        }
        decoder.Read(reader, into);
        return true;
    }
}
