/*
 * Checks that concurrent readers of the shared art set get one instance, and that a second,
 * separately built set has the same sprite names in the same order with identical pixels.
 */
using Marksman.Game.Art;

namespace Marksman.Game.Tests.Art;

public class GameArtTests
{
    [Fact]
    public void The_shared_set_is_built_once_even_when_asked_for_at_the_same_time()
    {
        var seen = new GameArt[8];
        Parallel.For(0, seen.Length, i => seen[i] = GameArt.Shared);
        Assert.All(seen, g => Assert.Same(GameArt.Shared, g));
    }

    [Fact]
    public void Built_side_by_side_the_sets_come_out_the_same_every_time()
    {
        var again = new GameArt();
        var shared = GameArt.Shared.Sprites.ToArray();
        var rebuilt = again.Sprites.ToArray();

        Assert.Equal(shared.Select(s => s.Name), rebuilt.Select(s => s.Name));
        // Compares the bytes as spans, so a mismatch reports the sprite's name instead of dumping
        // two large arrays.
        for (var i = 0; i < shared.Length; i++)
            Assert.True(shared[i].Image.Pixels.AsSpan().SequenceEqual(rebuilt[i].Image.Pixels), $"{shared[i].Name} differs between two builds");
    }
}
