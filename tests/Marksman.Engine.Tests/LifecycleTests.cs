/*
 * Pins down when the runtime calls a component's lifecycle methods and in what order. Most tests
 * add probes, step some frames and compare the probes' shared call list with the full expected
 * sequence, so an extra or misplaced call fails as surely as a missing one. Awake and OnEnable run
 * as soon as an object is active, Start waits for the next frame, and destruction finishes at the
 * end of one. Clearing the list between phases keeps setup calls out of the comparison.
 */
using Marksman.Engine.Core;

namespace Marksman.Engine.Tests;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void Calls_run_in_order_and_destruction_is_deferred_to_the_end_of_the_frame()
    {
        var killer = AddProbe("Killer");
        var victim = AddProbe("Victim");
        AddProbe("Late");
        // Two frames show that Start runs once, for all the probes before the first Update, and is
        // not repeated in the second frame.
        Step(2);
        Assert.Equal(["Killer.Awake", "Killer.OnEnable", "Victim.Awake", "Victim.OnEnable", "Late.Awake", "Late.OnEnable",
            "Killer.Start", "Victim.Start", "Late.Start", "Killer.Update", "Victim.Update", "Late.Update",
            "Killer.Update", "Victim.Update", "Late.Update"], Calls);

        Calls.Clear();
        var aliveInsideTheFrame = true;
        killer.onUpdate = _ =>
        {
            // Killer updates before Victim, so Victim loses its Update in this very frame. It
            // counts as dead at once, but OnDisable and OnDestroy wait until Late has updated.
            runtime.Destroy(victim.gameObject);
            aliveInsideTheFrame = victim.IsAlive() || victim.gameObject.IsAlive();
        };
        Step();

        Assert.False(aliveInsideTheFrame);
        Assert.Equal(["Killer.Update", "Late.Update", "Victim.OnDisable", "Victim.OnDestroy"], Calls);
        Calls.Clear();
        Step();
        Assert.DoesNotContain(Calls, c => c.StartsWith("Victim", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_that_opts_out_of_frame_calls_still_gets_its_lifecycle_but_no_start_or_update()
    {
        var quiet = runtime.CreateObject("Quiet").AddComponent<QuietProbe>();
        AddProbe("Other");
        Step(2);
        runtime.Destroy(quiet.gameObject);
        Step();

        Assert.Equal(["Quiet.Awake", "Quiet.OnEnable", "Quiet.OnDisable", "Quiet.OnDestroy"],
            Calls.Where(c => c.StartsWith("Quiet.", StringComparison.Ordinal)));
        // Two frames before the destruction and one after it make three updates, proof that frames
        // really ran while Quiet stayed silent.
        Assert.Equal(3, Calls.Count(c => c == "Other.Update"));
    }

    [Fact]
    public void A_component_failing_every_frame_is_logged_once_per_kind_of_failure_and_the_others_still_run()
    {
        var broken = AddProbe("Broken");
        AddProbe("Other");
        Exception failure = new InvalidOperationException("bad data");
        // The lambda reads the variable at each call, so assigning a new exception below changes
        // what is thrown without touching the probe.
        broken.onUpdate = _ => throw failure;
        Step(30);
        failure = new KeyNotFoundException("another fault");
        Step(30);

        // Sixty failing frames leave two log entries: one for the first 30, one for the different
        // exception in the next 30.
        Assert.Equal(2, Errors.Count());
        Assert.Contains("bad data", Errors.First(), StringComparison.Ordinal);
        Assert.Contains("another fault", Errors.Last(), StringComparison.Ordinal);
        Assert.Equal(60, Calls.Count(c => c == "Other.Update"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_restores_only_active_ones()
    {
        var parent = AddProbe("Parent");
        var child = AddProbe("Child", parent.transform);
        var hidden = AddProbe("Hidden", parent.transform);
        // Switched off by itself, so the parent's changes must pass it by: no second OnDisable
        // later, and no OnEnable when the parent returns.
        hidden.gameObject.SetActive(false);
        Step();

        Calls.Clear();
        parent.gameObject.SetActive(false);
        Assert.Equal(["Parent.OnDisable", "Child.OnDisable"], Calls);
        Assert.False(child.gameObject.activeInHierarchy);
        // The child's own flag stays true while its parent is off; that is how reactivation knows
        // to bring it back and to leave Hidden alone.
        Assert.True(child.gameObject.active);
        Assert.Null(runtime.FindObjectOfType<Probe>());

        Calls.Clear();
        Step();
        Assert.Empty(Calls);

        parent.gameObject.SetActive(true);
        Step();
        // Start is missing because it already ran in the first step; being enabled again does not
        // repeat it.
        Assert.Equal(["Parent.OnEnable", "Child.OnEnable", "Parent.Update", "Child.Update"], Calls);
        Assert.False(hidden.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Both cases must behave alike, whether the object itself or only its parent is switched off.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_added_while_inactive_awakes_only_when_activated(bool parentInactive)
    {
        var holder = runtime.CreateObject("Holder");
        var go = runtime.CreateObject("Late", holder.transform);
        (parentInactive ? holder : go).SetActive(false);
        go.AddComponent<Probe>();
        Step(2);
        Assert.Empty(Calls);

        (parentInactive ? holder : go).SetActive(true);
        // Awake and OnEnable come within SetActive, before any step; Start still waits for the
        // frame.
        Assert.Equal(["Late.Awake", "Late.OnEnable"], Calls);
        Step();
        Assert.Equal(["Late.Awake", "Late.OnEnable", "Late.Start", "Late.Update"], Calls);
    }

    [Fact]
    public void Instantiate_awakes_and_enables_inside_the_call_and_start_waits_until_active_again()
    {
        var prefab = new Prefab("Person", r =>
        {
            var root = r.CreateObject("Person");
            root.AddComponent<Probe>();
            r.CreateObject("Face", root.transform).AddComponent<Probe>();
            return root;
        });

        var copy = runtime.Instantiate(prefab);
        Assert.Equal(["Person.Awake", "Person.OnEnable", "Face.Awake", "Face.OnEnable"], Calls);

        // Switched off before its first frame, so Start is still owed. It must survive the two
        // idle frames and run once the copy is active again.
        copy.SetActive(false);
        Step(2);
        Assert.Equal(["Person.Awake", "Person.OnEnable", "Face.Awake", "Face.OnEnable", "Person.OnDisable", "Face.OnDisable"], Calls);

        Calls.Clear();
        copy.SetActive(true);
        Step();
        // OnEnable runs a second time, but Awake does not.
        Assert.Equal(["Person.OnEnable", "Face.OnEnable", "Person.Start", "Face.Start", "Person.Update", "Face.Update"], Calls);
    }

    [Fact]
    public void Instantiate_inside_an_Awake_of_a_scene_being_built_finishes_before_the_caller_goes_on()
    {
        var prefab = new Prefab("Person", r =>
        {
            var root = r.CreateObject("Person");
            root.AddComponent<Probe>();
            return root;
        });
        runtime.Scenes.Register("Game", r =>
        {
            var pool = r.CreateObject("Pool").AddComponent<Probe>();
            // Set after AddComponent has returned, and still in time: while a scene is being
            // built, Awake is held back until the builder is done.
            pool.onAwake = p =>
            {
                // The copy cannot wait its turn behind the scene's own objects. It has to be awake
                // and enabled inside this call, or switching it off would give no OnDisable.
                p.runtime.Instantiate(prefab).SetActive(false);
                Probe.Calls.Add("Pool.Awake returns");
            };
            r.CreateObject("Later").AddComponent<Probe>();
        });

        runtime.Scenes.LoadNow("Game");

        Assert.Equal(["Pool.Awake", "Person.Awake", "Person.OnEnable", "Person.OnDisable", "Pool.Awake returns",
            "Pool.OnEnable", "Later.Awake", "Later.OnEnable"], Calls);
    }

    [Fact]
    public void Calls_within_a_frame_follow_the_order_in_which_objects_were_created()
    {
        runtime.Scenes.Register("Menu", r =>
        {
            var a = r.CreateObject("A");
            var b = r.CreateObject("B");
            var c = r.CreateObject("C");
            // Components are added in the order C, A, B on purpose, so that only the creation
            // order of the objects can explain the expected A, B, C.
            c.AddComponent<Probe>();
            a.AddComponent<Probe>();
            b.AddComponent<Probe>();
        });

        runtime.Scenes.LoadNow("Menu");
        Step();

        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable",
            "A.Start", "B.Start", "C.Start", "A.Update", "B.Update", "C.Update"], Calls);
    }

    /// <summary>
    /// Copies its label during Awake, which shows whether the field was set before or after that
    /// call.
    /// </summary>
    sealed class Configured : Component
    {
        public string? label;
        public string? seenInAwake;

        protected internal override void Awake() => seenInAwake = label;
    }

    [Fact]
    public void A_component_added_with_its_fields_set_sees_them_in_Awake_and_cannot_be_attached_twice()
    {
        var go = runtime.CreateObject("configured");
        // Takes a ready-made instance, so the initialiser has run before Awake does. With the
        // generic form, fields could only be set once Awake was over.
        var configured = go.AddComponent(new Configured { label = "set" });

        Assert.Equal("set", configured.seenInAwake);
        Assert.Same(go, configured.gameObject);
        Assert.Same(configured, go.GetComponent<Configured>());
        // A component belongs to one object for good; a second attachment throws instead of moving
        // it.
        Assert.Throws<InvalidOperationException>(() => runtime.CreateObject("other").AddComponent(configured));
    }

    /// <summary>
    /// Start and Update are recorded even though they must not run: a wrong call would then show up
    /// in the compared list.
    /// </summary>
    sealed class QuietProbe : Component
    {
        protected internal override bool TakesFrameCalls => false;
        protected internal override void Awake() => Probe.Calls.Add("Quiet.Awake");
        protected internal override void OnEnable() => Probe.Calls.Add("Quiet.OnEnable");
        protected internal override void Start() => Probe.Calls.Add("Quiet.Start");
        protected internal override void Update() => Probe.Calls.Add("Quiet.Update");
        protected internal override void OnDisable() => Probe.Calls.Add("Quiet.OnDisable");
        protected internal override void OnDestroy() => Probe.Calls.Add("Quiet.OnDestroy");
    }
}
