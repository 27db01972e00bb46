/*
 * Checks that the art registry runs the maker once per name, even when eight callers ask together,
 * and hands the same object to all of them and to later callers.
 */
using Marksman.Game.Art;

namespace Marksman.Game.Tests.Art;

public class ArtRegistryTests
{
    [Fact]
    public void A_name_is_made_once_even_when_asked_for_at_the_same_time_and_found_by_it_afterwards()
    {
        // A fresh name keeps earlier entries in the shared registry from answering.
        var name = "registry_test_" + Guid.NewGuid();
        var made = 0;
        var seen = new object[8];

        Parallel.For(0, seen.Length, i => seen[i] = ArtRegistry.Get(name, () =>
        {
            Interlocked.Increment(ref made);
            // Holds the maker open long enough for other callers to arrive while it runs.
            Thread.Sleep(20);
            return new object();
        }));

        Assert.Equal(1, made);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Same(seen[0], ArtRegistry.Get(name, () => new object()));
        Assert.NotSame(seen[0], ArtRegistry.Get(name + "_other", () => new object()));
    }
}
