using System.Numerics;
using Marksman.Engine.Audio;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Input;
using Marksman.Engine.Physics;
using Marksman.Engine.Scenes;
using Marksman.Engine.Timing;
using Marksman.Engine.Tweens;
using Marksman.Engine.UI;

namespace Marksman.Engine.Core;

/// <summary>
/// The engine: scene objects, their components and every per-frame service. Headless: a window, a test or a
/// benchmark steps it frame by frame. A new runtime becomes <see cref="Current"/> on the thread that made it
/// (and the tasks and threads started from there) and shuts down the one that was current there, so its objects
/// read as destroyed; runtimes made on other threads, as parallel tests make theirs, go on untouched.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>The portrait canvas every screen is laid out for.</summary>
    public static readonly Vector2 DefaultCanvasSize = new(1080, 1920);

    const int PrefetchAhead = 8;
    static readonly Predicate<Component> isDestroyed = c => c.IsDestroyed;
    static readonly AsyncLocal<Runtime?> current = new();
    static int localsMade;

    readonly List<GameObject> objects = [];
    readonly List<Component> components = [];

    // The components whose kind has first-frame or per-frame calls, in the same order.
    readonly List<Component> framed = [];
    readonly List<Component> frameComponents = [];
    readonly List<GameObject> destroyQueue = [];
    readonly List<Camera> cameras = [];
    readonly SceneRenderer sceneRenderer = new();
    readonly Lock localsGate = new();
    IRuntimeLocalCell?[] locals = [];
    long nextCreationIndex;
    // Set once the shutdown's own calls are done: until then the components ending read this runtime's values.
    bool ended;
    List<Component>? pendingActivation;
    bool componentsDirty;

    public Runtime(IRandom? random = null, IClock? clock = null)
    {
        Current?.Shutdown();
        current.Value = this;
        Random = random ?? new SeededRandom();
        Clock = clock ?? new SystemClock();
        Time = new FrameTime();
        Audio = new SilentAudioBackend(Time);
        Mixer = new AudioMixer(this);
        Routines = new RoutineScheduler(Time);
        Tweens = new TweenRunner(Time);
        Scenes = new SceneManager(this);
    }

    /// <summary>The live runtime of this thread's flow, or null: what the game's static slots and event lists read.</summary>
    public static Runtime? Current => current.Value is { ended: false } runtime ? runtime : null;

    public Vector2 CanvasSize { get; init; } = DefaultCanvasSize;
    public FrameTime Time { get; }
    public InputState Input { get; } = new();
    public IRandom Random { get; set; }
    public IClock Clock { get; set; }
    public IAudioBackend Audio { get; set; }
    public AudioMixer Mixer { get; }

    /// <summary>Full screen or a window; headless runs and tests only keep the flag.</summary>
    public IWindowMode Window { get; set; } = new WindowModeFlag();
    public SceneManager Scenes { get; }
    public Physics2D Physics { get; } = new();
    public UISystem UI { get; } = new();
    public Overlay Overlay { get; } = new();
    public Loupe Loupe { get; } = new();

    /// <summary>Every transform's values, side by side.</summary>
    internal TransformStore Transforms { get; } = new();
    public TweenRunner Tweens { get; }
    public RoutineScheduler Routines { get; }
    public bool QuitRequested { get; private set; }
    public bool IsShutDown { get; private set; }

    /// <summary>The first enabled camera.</summary>
    public Camera? MainCamera => cameras.Count > 0 ? cameras[0] : null;

    internal IReadOnlyList<SpriteRenderer> Renderers => sceneRenderer.Renderers;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, nextCreationIndex++);
        objects.Add(go);
        if (parent is not null) go.transform.SetParent(parent);
        return go;
    }

    /// <summary>Builds a copy of the template; its components' creation and enable calls run before this returns.</summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        GameObject? root = null;
        Build(() =>
        {
            root = prefab.Build(this);
            if (parent is not null) root.transform.SetParent(parent);
        });
        return root!;
    }

    /// <summary>Marks the object and its subtree destroyed at once; their disable and destroy calls run at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (!go.IsAlive()) return;
        MarkDestroyed(go);
        // Gone from the screen interface at once; the disable calls come only at the end of the frame.
        UI.TreeChanged();
        destroyQueue.Add(go);
    }

    /// <summary>Keeps the object's root (and so the object) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var t = go.transform;
        while (t.parent is not null) t = t.parent;
        t.gameObject.Persistent = true;
    }

    /// <summary>The first component of that type on an active object (or any object when asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) return t;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) results.Add(t);
    }

    /// <summary>The first active object with that name.</summary>
    public GameObject? FindObject(string name)
    {
        foreach (var go in objects)
            if (!go.IsDestroyed && go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    /// <summary>Runs the application-quit calls and asks the host to close.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var c in components.ToArray())
            if (!c.IsDestroyed) Call(c, static c => c.OnApplicationQuit());
    }

    /// <summary>One frame: input, first-frame calls, per-frame calls, routines, tweens, then deferred destruction and scene loads.</summary>
    public void Step(float frameDuration)
    {
        if (IsShutDown) return;
        Time.Advance(frameDuration);
        Overlay.BeginFrame();
        Loupe.BeginFrame();
        Input.BeginFrame();
        Mixer.FollowFocus(Input.windowFocused, Time.unscaledDeltaTime);
        UI.ProcessPointer(Input);

        // A snapshot: a component added to an older object mid-frame is inserted before the current position.
        frameComponents.Clear();
        frameComponents.AddRange(framed);
        for (var i = 0; i < frameComponents.Count; i++)
        {
            if (i + PrefetchAhead < frameComponents.Count) CacheHint.Prefetch(frameComponents[i + PrefetchAhead]);
            var c = frameComponents[i];
            if (c.EnableNotified && !c.StartCalled && !c.IsDestroyed)
            {
                c.StartCalled = true;
                Call(c, static c => c.Start());
            }
        }
        for (var i = 0; i < frameComponents.Count; i++)
        {
            if (i + PrefetchAhead < frameComponents.Count) CacheHint.Prefetch(frameComponents[i + PrefetchAhead]);
            var c = frameComponents[i];
            if (c.EnableNotified && c.StartCalled && !c.IsDestroyed) Call(c, static c => c.Update());
        }
        // After the per-frame calls, so the game takes the keys it gives a meaning to first.
        UI.ProcessFocus(Input, Time.unscaledDeltaTime);
        Routines.Resume();
        Routines.RemoveFinished();
        Tweens.Advance();
        EndOfFrame();
    }

    public void Draw(IRenderer renderer) => sceneRenderer.Draw(this, renderer);

    public void Dispose() => Shutdown();

    void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        // The components' last calls read this runtime's values even when it is disposed from another flow
        // (a test's clean-up): it is current until they are done, then whatever was current before is again.
        var before = current.Value;
        if (before != this) current.Value = this;
        // Disable everything first, so each component leaves the static event lists it joined.
        foreach (var c in components.ToArray())
            if (c.EnableNotified) NotifyDisabled(c);
        foreach (var c in components) c.DropAtDestruction();
        foreach (var go in objects) MarkDestroyed(go);
        ended = true;
        current.Value = before == this ? null : before;
        lock (localsGate)
            foreach (var cell in locals) cell?.End();
    }

    // One count for every kind of value, so no two locals share a place in a runtime.
    internal static int NewLocalIndex() => Interlocked.Increment(ref localsMade) - 1;

    internal IRuntimeLocalCell? LocalAt(int index)
    {
        var held = locals;
        return index < held.Length ? held[index] : null;
    }

    // Readers on other threads (a reply arriving) see either the old array or the new one, never a torn one.
    internal IRuntimeLocalCell AddLocal(int index, Func<IRuntimeLocalCell> make)
    {
        lock (localsGate)
        {
            if (LocalAt(index) is { } made) return made;
            var grown = locals;
            if (index >= grown.Length) Array.Resize(ref grown, Math.Max(index + 1, grown.Length * 2));
            var cell = grown[index] = make();
            locals = grown;
            return cell;
        }
    }

    void EndOfFrame()
    {
        DestroyQueued();
        Scenes.ApplyPending();
        if (componentsDirty) Compact();
    }

    void DestroyQueued()
    {
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>
    /// Creates objects with the lifecycle held back until <paramref name="build"/> returns, as a scene file would,
    /// then activates them in creation order. A build started from one of those calls activates only its own objects.
    /// </summary>
    internal void Build(Action build)
    {
        if (pendingActivation is not null)
        {
            build();
            return;
        }
        var pending = pendingActivation = [];
        try { build(); }
        finally { pendingActivation = null; }
        foreach (var c in pending) Activate(c);
    }

    internal void UnloadScene()
    {
        // Objects destroyed earlier in this frame end first, as they would have at its end: the unload skips them.
        DestroyQueued();
        var leaving = new List<Component>();
        foreach (var c in components)
            if (!c.IsDestroyed && !IsPersistent(c.gameObject)) leaving.Add(c);
        foreach (var c in leaving)
            if (c.EnableNotified)
            {
                NotifyDisabled(c);
                c.StopAllCoroutines();
            }
        foreach (var c in leaving)
        {
            c.IsDestroyed = true;
            c.DropAtDestruction();
            if (c.AwakeCalled) Call(c, static c => c.OnDestroy());
        }
        foreach (var go in objects)
            if (!IsPersistent(go)) go.IsDestroyed = true;
        foreach (var go in objects)
            if (go.IsDestroyed && go.transform.parent is { } p && !p.gameObject.IsDestroyed) go.transform.DetachFromParent();
        Compact();
    }

    void Compact()
    {
        components.RemoveAll(isDestroyed);
        framed.RemoveAll(isDestroyed);
        Transforms.Destroyed(objects.RemoveAll(static go => go.IsDestroyed));
        componentsDirty = false;
    }

    internal void OnComponentAdded(Component c)
    {
        InsertInCreationOrder(components, c);
        if (c.TakesFrameCalls) InsertInCreationOrder(framed, c);
        Activate(c);
    }

    internal void Activate(Component c)
    {
        if (c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        if (pendingActivation is not null)
        {
            if (!pendingActivation.Contains(c)) InsertInCreationOrder(pendingActivation, c);
            return;
        }
        if (!c.AwakeCalled)
        {
            c.AwakeCalled = true;
            Call(c, static c => c.Awake());
        }
        if (c.enabled && !c.EnableNotified && !c.IsDestroyed && c.gameObject.activeInHierarchy)
        {
            c.EnableNotified = true;
            c.ResumeListening();
            Call(c, static c => c.OnEnable());
        }
    }

    internal void Deactivate(Component c, bool objectDeactivated)
    {
        if (objectDeactivated) c.StopAllCoroutines();
        if (c.EnableNotified) NotifyDisabled(c);
    }

    static void NotifyDisabled(Component c)
    {
        c.EnableNotified = false;
        Call(c, static c => c.OnDisable());
        c.DropListening();
    }

    internal void RegisterCamera(Camera camera) => cameras.Add(camera);
    internal void UnregisterCamera(Camera camera) => cameras.Remove(camera);
    internal void RegisterRenderer(SpriteRenderer renderer) => sceneRenderer.Add(renderer);
    internal void UnregisterRenderer(SpriteRenderer renderer) => sceneRenderer.Remove(renderer);

    /// <summary>After every component of objects created no later than its own, so calls run in object creation order.</summary>
    static void InsertInCreationOrder(List<Component> list, Component c)
    {
        var index = c.gameObject.CreationIndex;
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (list[mid].gameObject.CreationIndex <= index) lo = mid + 1; else hi = mid;
        }
        list.Insert(lo, c);
    }

    static bool IsPersistent(GameObject go)
    {
        var t = go.transform;
        while (t.parent is not null) t = t.parent;
        return t.gameObject.Persistent;
    }

    static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components) c.IsDestroyed = true;
        for (var i = 0; i < go.transform.childCount; i++) MarkDestroyed(go.transform.GetChild(i).gameObject);
    }

    void DestroyNow(GameObject go)
    {
        var subtree = new List<Component>();
        CollectComponents(go, subtree);
        foreach (var c in subtree)
        {
            c.StopAllCoroutines();
            if (c.EnableNotified) NotifyDisabled(c);
        }
        foreach (var c in subtree)
        {
            c.DropAtDestruction();
            if (c.AwakeCalled) Call(c, static c => c.OnDestroy());
        }
        go.transform.DetachFromParent();
        componentsDirty = true;
    }

    // Not GetComponentsInChildren: it skips destroyed components, and everything here is already marked destroyed.
    static void CollectComponents(GameObject go, List<Component> into)
    {
        into.AddRange(go.Components);
        for (var i = 0; i < go.transform.childCount; i++) CollectComponents(go.transform.GetChild(i).gameObject, into);
    }

    // A component that fails in every frame's call (bad data its Update trips on) is logged once, not sixty
    // times a second: a failure like the last one logged for it is not written again.
    static void Call(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e)
        {
            if (c.LoggedFailure == e.GetType()) return;
            c.LoggedFailure = e.GetType();
            Log.Error($"{c} falhou (falhas iguais seguintes dele não são registradas): {e}");
        }
    }
}
