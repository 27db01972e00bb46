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
}
