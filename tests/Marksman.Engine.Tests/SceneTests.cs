/*
 * Checks how a scene change ends the old objects and builds the new ones. The constructor
 * registers two scenes and loads "Menu", which makes one ordinary object and one that survives
 * loads; each test then starts from that scene with an empty call list. LoadScene is a request met
 * at the end of the frame, while LoadNow acts before it returns.
 */
using Marksman.Engine.Core;

namespace Marksman.Engine.Tests;

public sealed class SceneTests : EngineTest
{
    Probe? old, keeper;

    public SceneTests()
    {
        runtime.Scenes.Register("Menu", r =>
        {
            old = r.CreateObject("Old").AddComponent<Probe>();
            keeper = r.CreateObject("Keeper").AddComponent<Probe>();
            r.DontDestroyOnLoad(keeper.gameObject);
        });
        runtime.Scenes.Register("Game", r =>
        {
            // Marks the builder's place among the lifecycle calls, so the tests can see that the
            // old scene is gone before it runs.
            Probe.Calls.Add("building Game");
            r.CreateObject("New").AddComponent<Probe>();
        });
        runtime.Scenes.LoadNow("Menu");
        // Gets the first Start calls over with, so that the Clear below removes them and the tests
        // see only what they cause.
        Step();
        Calls.Clear();
    }

    [Fact]
    public void A_load_requested_during_a_frame_unloads_the_old_scene_at_its_end_and_spares_survivors()
    {
        old!.onUpdate = p => p.runtime.Scenes.LoadScene("Game");
        Step();

        // Keeper still updates after the request, so the frame is finished first; New wakes at
        // once but gets no Start yet.
        Assert.Equal(["Old.Update", "Keeper.Update", "Old.OnDisable", "Old.OnDestroy", "building Game", "New.Awake", "New.OnEnable"], Calls);
        Assert.Equal("Game", runtime.Scenes.activeSceneName);
        Assert.False(old.IsAlive() || old.gameObject.IsAlive());
        Assert.True(keeper.IsAlive() && keeper.gameObject.IsAlive());
        Assert.Null(runtime.FindObject("Old"));
        Assert.NotNull(runtime.FindObject("Keeper"));

        Calls.Clear();
        Step();
        // Start comes in the frame after the load and before all updates of that frame.
        Assert.Equal(["New.Start", "Keeper.Update", "New.Update"], Calls);
    }

    // Destroyed and then swept away with its scene before the frame ended: it still ends once, and lets go of what it heard.
    [Fact]
    public void An_object_destroyed_just_before_its_scene_is_unloaded_ends_once()
    {
        var doomed = runtime.CreateObject("Doomed").AddComponent<Probe>();
        var follower = doomed.gameObject.AddComponent<Follower>();
        Step();
        Calls.Clear();

        runtime.Destroy(doomed.gameObject);
        // Doomed is still waiting in the destroy queue when this load sweeps its scene; the Step
        // below would show it being ended a second time.
        runtime.Scenes.LoadNow("Game");
        Step();

        Assert.Equal(1, Calls.Count(c => c == "Doomed.OnDestroy"));
        Assert.Equal(1, Calls.Count(c => c == "Doomed.OnDisable"));
        Assert.Equal((0, 0), (Follower.WhileEnabled.Count, Follower.UntilDestroyed.Count));
        Assert.False(follower.IsAlive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unknown_scene_logs_an_error_naming_it_and_changes_nothing(bool now)
    {
        // LoadNow reports the failure as false, LoadScene has no result to check; both must log
        // the same kind of error.
        if (now) Assert.False(runtime.Scenes.LoadNow("Shopp"));
        else runtime.Scenes.LoadScene("Shopp");
        Step();

        Assert.Contains(Errors, e => e.Contains("\"Shopp\"", StringComparison.Ordinal));
        Assert.Equal("Menu", runtime.Scenes.activeSceneName);
        Assert.True(old.IsAlive());
        Assert.Equal(["Old.Update", "Keeper.Update"], Calls);
    }
}
