/*
 * Checks that a component's subscriptions to an event list follow its life: Listen hears while the
 * component is enabled, ListenUntilDestroyed hears until the object is destroyed, shown or not.
 * The nested components subscribe to two static lists; the tests raise those lists, then compare
 * what was heard and how many subscribers are left. The constructor must empty the lists before
 * each test, because static lists outlive the runtime that the previous test used.
 */
using Marksman.Engine.Core;

namespace Marksman.Engine.Tests;

public sealed class ListenTests : EngineTest
{
    sealed class Listener : Component
    {
        // Lists of the process, not of a runtime, so a test sees what a shutdown leaves in them; only this class
        // uses them, and its tests run one after another.
        public static readonly EventList Ticks = new();
        public static readonly EventList<int> Counts = new();
        public readonly List<string> heard = [];

        protected internal override void Start()
        {
            // Nothing here subscribes again on enable, so hearing again after a re-enable has to
            // come from Listen itself.
            Listen(Ticks, () => heard.Add("tick"));
            Listen(Counts, n => heard.Add("count " + n));
        }
    }

    sealed class EarlyListener : Component
    {
        public int heard;

        /// <summary>
        /// Awake comes before OnEnable, so this Listen is made while the component has not yet been
        /// enabled.
        /// </summary>
        protected internal override void Awake() => Listen(Listener.Ticks, () => heard++);
    }

    sealed class HiddenFollower : Component
    {
        public readonly List<int> heard = [];

        /// <summary>
        /// The test calls this directly, because the object is inactive and the subscription must
        /// not depend on a lifecycle call.
        /// </summary>
        public void Follow() => ListenUntilDestroyed(Listener.Counts, heard.Add);
    }

    public ListenTests()
    {
        Listener.Ticks.Clear();
        Listener.Counts.Clear();
    }

    static void RaiseBoth(int n)
    {
        Listener.Ticks.Raise();
        Listener.Counts.Raise(n);
    }

    [Fact]
    public void A_listener_hears_only_while_enabled_and_again_after_every_re_enable()
    {
        var listener = runtime.CreateObject("listener").AddComponent<Listener>();
        // Start runs in this frame and subscribes; a raise before it would reach nobody.
        Step();
        RaiseBoth(1);

        listener.enabled = false;
        RaiseBoth(2);
        listener.enabled = true;
        RaiseBoth(3);

        listener.gameObject.SetActive(false);
        RaiseBoth(4);
        listener.gameObject.SetActive(true);
        RaiseBoth(5);

        // The numbers name the raise: 2 fell while the component was disabled and 4 while its
        // object was inactive, so both are missing.
        Assert.Equal(["tick", "count 1", "tick", "count 3", "tick", "count 5"], listener.heard);
        // Two re-enables still leave one subscriber; adding without removing would leave more and
        // double the entries above.
        Assert.Equal(1, Listener.Ticks.Count);
    }

    [Fact]
    public void Destruction_and_shutdown_leave_the_lists_empty()
    {
        var destroyed = runtime.CreateObject("destroyed").AddComponent<Listener>();
        runtime.CreateObject("kept").AddComponent<Listener>();
        Step();
        Assert.Equal(2, Listener.Counts.Count);

        runtime.Destroy(destroyed.gameObject);
        // Destroy is carried out at the end of a frame, so the count drops only after this step.
        Step();
        Assert.Equal(1, Listener.Counts.Count);

        runtime.Dispose();
        Assert.Equal(0, Listener.Ticks.Count);
        Assert.Equal(0, Listener.Counts.Count);
    }

    [Fact]
    public void A_Listen_made_before_the_first_enable_subscribes_once_on_enable()
    {
        var early = runtime.CreateObject("early").AddComponent<EarlyListener>();
        Step();
        Listener.Ticks.Raise();

        Assert.Equal(1, early.heard);
        Assert.Equal(1, Listener.Ticks.Count);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("scene load")]
    [InlineData("shutdown")]
    public void A_listen_until_destroyed_hears_on_an_object_never_shown_and_ends_with_its_destruction(string end)
    {
        var hidden = runtime.CreateObject("hidden");
        hidden.SetActive(false);
        var follower = hidden.AddComponent<HiddenFollower>();
        follower.Follow();
        Step();
        Listener.Counts.Raise(7);
        Assert.Equal([7], follower.heard);

        switch (end)
        {
            case "destroy":
                runtime.Destroy(hidden);
                Step();
                break;
            case "scene load":
                runtime.Scenes.Register("Next", _ => { });
                // LoadNow unloads the current objects before it returns, so this case needs no
                // Step, unlike the destroy case.
                runtime.Scenes.LoadNow("Next");
                break;
            default:
                runtime.Dispose();
                break;
        }

        Assert.Equal(0, Listener.Counts.Count);
    }
}
