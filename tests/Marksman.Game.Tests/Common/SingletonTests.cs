/*
 * Checks the three singleton bases: the latest instance wins, the first wins, or the first wins
 * and outlives scene loads. Each test makes components in its own Runtime and reads the static
 * Instance of a small private type.
 */
using Marksman.Engine.Core;
using Marksman.Game.Common;

namespace Marksman.Game.Tests.Common;

public sealed class SingletonTests : IDisposable
{
    /// <summary>
    /// Each type closes its generic base over itself and so has its own static Instance, which
    /// keeps the three kinds from disturbing each other.
    /// </summary>
    sealed class Latest : StaticInstance<Latest>;
    sealed class First : Singleton<First>;
    sealed class Kept : PersistentSingleton<Kept>;

    readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    T Make<T>(string name) where T : Component, new() => runtime.CreateObject(name).AddComponent<T>();

    [Fact]
    public void A_static_instance_is_the_latest_and_quitting_clears_it()
    {
        Make<Latest>("a");
        var b = Make<Latest>("b");
        Assert.Same(b, Latest.Instance);

        runtime.Quit();
        Assert.Null(Latest.Instance);
        Assert.False(b.gameObject.IsAlive());
    }

    [Fact]
    public void The_first_singleton_wins_until_it_is_destroyed()
    {
        var a = Make<First>("a");
        var b = Make<First>("b");
        Assert.Same(a, First.Instance);
        // No frame has run since b was made, so the duplicate has to go while it is being added.
        Assert.False(b.gameObject.IsAlive());

        runtime.Destroy(a.gameObject);
        // Destroying the holder must free the slot at once, or c below would count as a duplicate.
        Assert.Null(First.Instance);
        var c = Make<First>("c");
        Assert.Same(c, First.Instance);
    }

    [Fact]
    public void A_persistent_singleton_survives_loads_and_the_next_scene_copy_removes_itself()
    {
        // The scene makes a new copy on every load, which is what the second load needs to produce
        // a rival.
        runtime.Scenes.Register("S", rt => rt.CreateObject("kept").AddComponent<Kept>());
        runtime.Scenes.LoadNow("S");
        var first = Kept.Instance;
        Assert.NotNull(first);

        runtime.Scenes.LoadNow("S");
        // A frame passes before the survivors are counted, so a removal put off until the end of a
        // frame would have taken effect too.
        runtime.Step(0.02f);

        var alive = new List<Kept>();
        runtime.FindObjectsOfType(alive);
        Assert.Same(first, Kept.Instance);
        Assert.Equal([first], alive);
    }
}
