using System.Security.Cryptography;
using System.Text;
using Marksman.Game.Platform.Replays;

namespace Marksman.Game.Tests.Platform.Replays;

public class Sha256Tests
{
    /// <summary>The standard's own examples: one block, two blocks, and a million bytes fed in uneven pieces.</summary>
    [Theory]
    [InlineData("abc", 1, "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("", 1, "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", 1, "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    [InlineData("a", 1_000_000, "cdc76e5c9914fb9281a1c7e284d73e67f1809a48a497200e046d39ccc7112cd0")]
    public void Known_digests(string piece, int times, string digest)
    {
        var hash = new Sha256();
        var bytes = Encoding.ASCII.GetBytes(piece);
        for (var i = 0; i < times; i++) hash.AppendData(bytes);
        Assert.Equal(digest, Convert.ToHexStringLower(hash.GetHashAndReset()));
    }

    /// <summary>Every length around the block and padding edges, fed whole and in pieces, matches the platform's digest; a digest midway leaves the hash going on.</summary>
    [Fact]
    public void Digests_match_the_platforms_for_every_length_and_every_way_of_feeding()
    {
        var data = new byte[300];
        new Random(7).NextBytes(data);
        var hash = new Sha256();
        for (var n = 0; n <= data.Length; n++)
        {
            var expected = SHA256.HashData(data.AsSpan(0, n));
            var whole = new byte[Sha256.Size];
            Sha256.HashData(data.AsSpan(0, n), whole);
            Assert.Equal(expected, whole);
            // In pieces of 1, 7, 63 and 64 bytes in turn, with a look at the digest so far between two of them.
            ReadOnlySpan<int> steps = [1, 7, 63, 64];
            for (int at = 0, step = 0; at < n; step++)
            {
                var take = Math.Min(steps[step % steps.Length], n - at);
                hash.AppendData(data.AsSpan(at, take));
                at += take;
                if (step == 1) Assert.Equal(SHA256.HashData(data.AsSpan(0, at)), hash.GetCurrentHash());
            }
            Assert.Equal(expected, hash.GetHashAndReset());
        }
    }
}
