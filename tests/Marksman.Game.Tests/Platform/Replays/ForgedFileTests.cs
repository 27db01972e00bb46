/*
 * Seals malformed replays with ForgedReplay, writes them to disk and checks how Replay.Load
 * answers. In the theory a kind picks the malformation in the switch, and the matching reason must
 * appear inside the ReplayException message. Since ForgedReplay computes valid checks for whatever
 * it is given, a refusal has to come from the limits on the contents. The other two tests load
 * well-formed files: one from another version, and one packed with as many idle frames as its
 * blocks may hold. xUnit creates an instance per case, so each gets its own temporary folder.
 */
using Marksman.Game.Platform;
using Marksman.Game.Platform.Replays;

namespace Marksman.Game.Tests.Platform.Replays;

/// <summary>Files whose checks hold but whose contents no build writes: each is refused with its reason, before anything large is allocated.</summary>
public sealed class ForgedFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("marksman-forged").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A single zero byte is a complete frame to the reader, which makes it the cheapest way to
    /// raise a frame count.
    /// </summary>
    static void EmptyFrame(PayloadWriter p) => p.Byte(0);

    /// <summary>
    /// The first value must match a case label in the switch below, except "long version", which
    /// falls to the default branch. The second is a fragment of the Portuguese message, compared by
    /// exact text.
    /// </summary>
    public static TheoryData<string, string> Forgeries => new()
    {
        { "negative string length", "passa do que o formato permite" },
        { "six-byte string length", "passa do que o formato permite" },
        { "store of int.MaxValue bytes", "tem um tamanho impossível" },
        { "NaN stick", "o direcional analógico do controle não é um número finito" },
        { "infinite pointer", "a posição do ponteiro não é um número finito" },
        { "NaN duration", "a duração de um quadro não é um número de segundos" },
        { "bomb", "diz desempacotar em mais do que seu tamanho justifica" },
        { "too many frames", "mais quadros do que o formato permite" },
        { "frames before the header", "não começa pelo cabeçalho" },
        { "data after the end", "há dados depois do seu fim" },
        { "wrong frame count", "conta 3 quadros mas tem 2" },
        { "long version", "a versão passa do que o formato permite" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_file_is_refused_as_damaged_with_its_reason(string kind, string reason)
    {
        using var forged = new ForgedReplay();
        switch (kind)
        {
            case "negative string length":
                forged.Block(p =>
                {
                    p.Byte(1);
                    // As seven-bit groups, lowest first, these give 28 set bits and then four
                    // more: 0xFFFFFFFF, which is -1 as an int.
                    p.Bytes([0xFF, 0xFF, 0xFF, 0xFF, 0x0F]);
                });
                break;
            case "six-byte string length":
                forged.Block(p =>
                {
                    p.Byte(1);
                    // Five bytes that each announce another already cover 35 bits, so a sixth goes
                    // beyond what a 32-bit length can need.
                    p.Bytes([0x80, 0x80, 0x80, 0x80, 0x80, 0x01]);
                });
                break;
            case "store of int.MaxValue bytes":
                forged.Header(stores: p =>
                {
                    p.VarUInt(1);
                    p.String(SettingsStore.FileName);
                    // Only the length is written and no contents follow, so the refusal has to
                    // come from the number itself.
                    p.Int32(int.MaxValue);
                });
                break;
            case "NaN stick":
                forged.Header().Frames(p =>
                {
                    p.Byte(32);
                    p.UInt16(0);
                    p.Single(float.NaN);
                    p.Single(0);
                    p.Byte(2);
                });
                break;
            case "infinite pointer":
                forged.Header().Frames(p =>
                {
                    p.Byte(2);
                    p.Single(float.PositiveInfinity);
                    p.Single(0);
                });
                break;
            case "NaN duration":
                forged.Header().Frames(p =>
                {
                    p.Byte(1);
                    p.UInt32(BitConverter.SingleToUInt32Bits(float.NaN));
                });
                break;
            case "bomb":
                // The declared size is sealed along with the packed bytes, so the check holds
                // although 100 real bytes claim to be 629,145,600.
                forged.Header().Block(p => p.Bytes(new byte[100]), declared: 600 * 1024 * 1024);
                break;
            case "too many frames":
                forged.Header().Frames(p =>
                {
                    // The <= writes one frame more than the limit, the smallest count that must be
                    // refused.
                    for (var i = 0; i <= ReplayFormat.MaxFramesPerBlock; i++) EmptyFrame(p);
                });
                break;
            case "frames before the header":
                forged.Frames(EmptyFrame);
                break;
            case "data after the end":
                // End(1) agrees with the one frame before it, so the only thing wrong is the block
                // that follows the end.
                forged.Header().Frames(EmptyFrame).End(1).Frames(EmptyFrame);
                break;
            case "wrong frame count":
                forged.Header().Frames(p =>
                {
                    EmptyFrame(p);
                    EmptyFrame(p);
                }).End(3);
                break;
            default:
                forged.Header(version: new string('9', 10_000));
                break;
        }

        var e = Assert.Throws<ReplayException>(() => Replay.Load(Write(forged.Bytes)));

        Assert.StartsWith("forged.replay está danificado: ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.EndsWith("; não pode ser reproduzido.", e.Message);
    }

    [Fact]
    public void Another_builds_version_is_named_by_a_short_prefix_with_its_control_characters_escaped()
    {
        using var forged = new ForgedReplay();
        // The rest of the file is well formed, and End(0) matches its lack of frames, so the
        // version is the only ground for refusal.
        forged.Header(version: "1.0\u001b[2J" + new string('x', 200)).End(0);

        var e = Assert.Throws<ReplayException>(() => Replay.Load(Write(forged.Bytes)));

        // The doubled backslash expects the escape character as visible text, not as a raw control
        // character.
        Assert.StartsWith("forged.replay foi gravado pelo Marksman 1.0\\u001b[2Jxxxx", e.Message);
        Assert.Contains("x…; este é o Marksman", e.Message);
        Assert.InRange(e.Message.Length, 1, 200);
    }

    [Fact]
    public void A_file_of_many_idle_frames_holds_no_more_frames_than_its_blocks_can()
    {
        using var forged = new ForgedReplay();
        forged.Header();
        for (var b = 0; b < 100; b++) forged.Frames(p => { for (var i = 0; i < ReplayFormat.MaxFramesPerBlock; i++) EmptyFrame(p); });
        forged.End(100 * ReplayFormat.MaxFramesPerBlock);
        var bytes = forged.Bytes;

        var replay = Replay.Load(Write(bytes));

        // Each block costs its prefix and checks: a file's size bounds the frames it can make the game play.
        Assert.Equal(100 * ReplayFormat.MaxFramesPerBlock, replay.Frames);
        // Every block takes at least its prefix, its check and one packed byte, so the integer
        // division gives a ceiling on the number of blocks, and the product a ceiling on the
        // frames.
        Assert.True(replay.Frames <= bytes.Length / (ReplayFormat.PrefixSize + ReplayFormat.CheckSize + 1) * ReplayFormat.MaxFramesPerBlock);
        Assert.Equal("0000000000000000", replay.RecordedChecksum);
    }

    /// <summary>
    /// The name is fixed because the expected messages begin with it.
    /// </summary>
    string Write(byte[] bytes)
    {
        var path = Path.Combine(folder, "forged.replay");
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
