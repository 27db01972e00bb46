/*
 * Holds an object's components and its own active flag, and passes changes of activity down the
 * tree. Whether an object is really active depends on its ancestors too, so SetActive compares
 * that state before and after the change and, only if it differs, has the runtime activate or
 * deactivate the components here and below. The runtime makes the lifecycle calls; this class
 * decides which components they concern.
 */
namespace Marksman.Engine.Core;

/// <summary>A scene object: a name, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = [];
    bool activeSelf = true;

    internal GameObject(Runtime runtime, string name, long creationIndex)
    {
        this.runtime = runtime;
        this.name = name;
        CreationIndex = creationIndex;
        transform = new Transform(this);
    }

    public Runtime runtime { get; }
    public string name { get; set; }
    public Transform transform { get; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads (set on the root through <see cref="Runtime.DontDestroyOnLoad"/>).</summary>
    public bool Persistent { get; internal set; }

    internal long CreationIndex { get; }
    internal IReadOnlyList<Component> Components => components;

    public bool active => activeSelf;
    /// <summary>
    /// Walks up the parents on each read; a root has none and depends on its own flag alone.
    /// </summary>
    public bool activeInHierarchy => activeSelf && (transform.parent?.gameObject.activeInHierarchy ?? true);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Must be read before the flag changes. Under an inactive parent it is false before and
        // after, so only the flag is stored, to count once the parent becomes active.
        var was = activeInHierarchy;
        activeSelf = value;
        OnHierarchyActiveChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Attaches a component made here with its fields already set (an object initialiser), so its
    /// <c>Awake</c> sees them whether or not the lifecycle is held back.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component} is attached already.");
        // Attaching comes before telling the runtime, because a component's gameObject and runtime
        // throw until it has an owner.
        component.Attach(this);
        components.Add(component);
        runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Depth first, this object first; inactive children are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Also ends the search at once when the starting object is hidden only by an ancestor.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    internal void OnHierarchyActiveChanged(bool wasActiveInHierarchy)
    {
        var now = activeInHierarchy;
        if (now == wasActiveInHierarchy) return;
        PropagateActive(now);
    }

    void PropagateActive(bool now)
    {
        if (!activeSelf && now) return;
        // An index loop, so that a component added during these calls doesn't break the walk, as
        // it would a foreach.
        for (var i = 0; i < components.Count; i++)
            if (now) runtime.Activate(components[i]); else runtime.Deactivate(components[i], objectDeactivated: true);
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            // A child switched off itself was inactive before and stays so; its whole branch is
            // left alone.
            if (child.activeSelf) child.PropagateActive(now);
        }
    }

    public override string ToString() => name;
}
