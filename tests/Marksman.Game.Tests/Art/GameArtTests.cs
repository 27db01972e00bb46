/*
 * Checks that concurrent readers of GameArt.Shared get one instance, that a set built separately
 * matches it pixel for pixel, and that the scene name given to the constructor decides whether the
 * splash and plaza pictures exist straight away. The shared set is the reference that the freshly
 * built ones are compared with.
 */
using Marksman.Game.Art;
using Marksman.Game.Frontend;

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
        var again = new GameArt(SceneNames.Splash);
        var shared = GameArt.Shared.Sprites.ToArray();
        var rebuilt = again.Sprites.ToArray();

        // Equal name sequences also prove equal length and order, which the index loop below
        // relies on.
        Assert.Equal(shared.Select(s => s.Name), rebuilt.Select(s => s.Name));
        for (var i = 0; i < shared.Length; i++)
            Assert.True(shared[i].Image.Pixels.AsSpan().SequenceEqual(rebuilt[i].Image.Pixels), $"{shared[i].Name} differs between two builds");
    }

    public static TheoryData<string, bool, bool> FirstScenes => new()
    {
        { SceneNames.Splash, true, true },
        { SceneNames.Menu, false, true },
        { SceneNames.Ranking, false, true },
        { SceneNames.Game, false, false },
        { SceneNames.Daily, false, false },
    };

    [Theory]
    [MemberData(nameof(FirstScenes))]
    public void The_start_s_backdrops_are_made_ahead_only_for_a_run_that_opens_with_them(string firstScene, bool splashMade, bool plazaMade)
    {
        var art = new GameArt(firstScene);

        // HasImage must be read before the Image reads below, because those make a picture that
        // was left for later. The Menu row, for example, expects no splash yet but a finished
        // plaza.
        Assert.Equal(splashMade, art.Props.Splash.HasImage);
        Assert.Equal(plazaMade, art.Maps.Plaza.HasImage);
        // Made later, when shown, they are the same pictures.
        Assert.Equal(GameArt.Shared.Props.Splash.Image.Pixels, art.Props.Splash.Image.Pixels);
        Assert.Equal(GameArt.Shared.Maps.Plaza.Image.Pixels, art.Maps.Plaza.Image.Pixels);
        Assert.Equal(GameArt.Shared.Props.Splash.Size, art.Props.Splash.Size);
        Assert.Equal(GameArt.Shared.Maps.Plaza.Size, art.Maps.Plaza.Size);
    }
}
