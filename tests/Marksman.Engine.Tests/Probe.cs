using Marksman.Engine.Core;

namespace Marksman.Engine.Tests;

/// <summary>Writes every lifecycle call as "object.Call" into the test's call list; hooks let a test act inside a call.</summary>
public sealed class Probe : Component
{
    // Kept by the test's flow, so the list outlives the runtime it is about and parallel tests keep theirs apart.
    static readonly AsyncLocal<List<string>?> calls = new();

    public static List<string> Calls => calls.Value ??= [];

    public Action<Probe>? onAwake { get; set; }
    public Action<Probe>? onUpdate { get; set; }

    protected internal override void Awake()
    {
        Calls.Add($"{name}.Awake");
        onAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Calls.Add($"{name}.OnEnable");
    protected internal override void Start() => Calls.Add($"{name}.Start");

    protected internal override void Update()
    {
        Calls.Add($"{name}.Update");
        onUpdate?.Invoke(this);
    }

    protected internal override void OnDisable() => Calls.Add($"{name}.OnDisable");
    protected internal override void OnDestroy() => Calls.Add($"{name}.OnDestroy");
}
