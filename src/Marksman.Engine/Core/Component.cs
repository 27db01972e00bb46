using Marksman.Engine.Timing;

namespace Marksman.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. Lifecycle, always in this order: <see cref="Awake"/> once when the
/// object is first active; <see cref="OnEnable"/> each time it becomes active and enabled; <see cref="Start"/>
/// once before its first <see cref="Update"/>; <see cref="OnDisable"/> each time it stops being active and
/// before destruction; <see cref="OnDestroy"/> last.
/// </summary>
public abstract class Component
{
    bool enabledField = true;
    bool destroyed;
    GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("The component is not attached.");
    public Transform transform => gameObject.transform;
    public Runtime runtime => gameObject.runtime;
    public string name => gameObject.name;

    public bool IsDestroyed
    {
        get => destroyed;
        internal set
        {
            destroyed = value;
            if (value) OnMarkedDestroyed();
        }
    }

    internal bool AwakeCalled { get; set; }
    internal bool EnableNotified { get; set; }
    internal bool StartCalled { get; set; }
    internal List<Routine>? Routines { get; set; }

    /// <summary>The kind of exception last logged for one of this component's calls.</summary>
    internal Type? LoggedFailure { get; set; }

    List<Listening>? listenings;
    List<Action>? dropsAtDestruction;

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            if (owner is null || !owner.activeInHierarchy) return;
            if (value) runtime.Activate(this); else runtime.Deactivate(this, objectDeactivated: false);
        }
    }

    /// <summary>Enabled on an active object and not destroyed: it gets per-frame calls.</summary>
    public bool isActiveAndEnabled => EnableNotified && !IsDestroyed;

    /// <summary>
    /// False for a kind whose <see cref="Start"/> and <see cref="Update"/> do nothing: a crowd's many renderers, hit
    /// boxes and looks then cost the frame nothing. Read once, when the component is added.
    /// </summary>
    protected internal virtual bool TakesFrameCalls => true;

    /// <summary>Told as soon as the component reads as destroyed, before its disable and destroy calls.</summary>
    internal virtual void OnMarkedDestroyed() { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Runs the routine's first step at once; it then resumes between frames until it ends or this object is disabled.</summary>
    public Routine StartCoroutine(IEnumerator<Wait> steps) => runtime.Routines.Start(this, steps);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines()
    {
        if (Routines is null) return;
        foreach (var r in Routines) r.Stop();
        Routines.Clear();
    }

    /// <summary>
    /// Subscribes <paramref name="handler"/> to <paramref name="list"/> for as long as this component is enabled:
    /// the subscription is dropped when it is disabled or destroyed and made again each time it is enabled.
    /// Call it once, from <see cref="Awake"/> or <see cref="Start"/>.
    /// </summary>
    protected void Listen(EventList list, Action handler) =>
        Listen(new Listening(() => list.Subscribe(handler), () => list.Unsubscribe(handler)));

    /// <summary>As <see cref="Listen(EventList, Action)"/>, for a list whose callbacks take an argument.</summary>
    protected void Listen<T>(EventList<T> list, Action<T> handler) =>
        Listen(new Listening(() => list.Subscribe(handler), () => list.Unsubscribe(handler)));

    /// <summary>
    /// Subscribes <paramref name="handler"/> to <paramref name="list"/> from now until this component is destroyed
    /// (with its object, its scene or the runtime), enabled or not: for a component that must follow a change while
    /// its object is hidden, even one that was never shown.
    /// </summary>
    protected void ListenUntilDestroyed<T>(EventList<T> list, Action<T> handler)
    {
        list.Subscribe(handler);
        (dropsAtDestruction ??= []).Add(() => list.Unsubscribe(handler));
    }

    internal void DropAtDestruction()
    {
        if (dropsAtDestruction is null) return;
        foreach (var drop in dropsAtDestruction) drop();
        dropsAtDestruction = null;
    }

    void Listen(Listening listening)
    {
        (listenings ??= []).Add(listening);
        if (isActiveAndEnabled) listening.Subscribe();
    }

    internal void ResumeListening()
    {
        if (listenings is null) return;
        foreach (var l in listenings) l.Subscribe();
    }

    internal void DropListening()
    {
        if (listenings is null) return;
        foreach (var l in listenings) l.Unsubscribe();
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    internal bool IsAttached => owner is not null;

    internal void Attach(GameObject gameObject) => owner = gameObject;

    public override string ToString() => $"{GetType().Name} on {owner?.name}";

    sealed record Listening(Action Subscribe, Action Unsubscribe);
}
