namespace Marksman.Engine.Core;

/// <summary>
/// The one registered component of a kind, in each runtime: it reads null once that component is destroyed, and a
/// new runtime starts with it empty. Kept in a static field of the component's class, behind its <c>Instance</c>
/// property.
/// </summary>
public sealed class InstanceSlot<T> where T : Component
{
    readonly RuntimeLocal<T?> held = new(() => null);

    /// <summary>The current runtime's registered component, or null when there is none or it has been destroyed.</summary>
    public T? Current => held.Value is { } component && component.IsAlive() ? component : null;

    /// <summary>The latest one wins: <paramref name="component"/> replaces whatever its runtime held.</summary>
    public void Set(T component) => held.In(component.runtime) = component;

    /// <summary>
    /// The first live one wins: <paramref name="component"/> takes an empty slot and returns true; when another
    /// live component holds it, the newcomer destroys its own object and returns false.
    /// </summary>
    public bool ClaimOrDestroy(T component)
    {
        ref var holder = ref held.In(component.runtime);
        if (holder is { } other && other.IsAlive() && other != component)
        {
            component.runtime.Destroy(component.gameObject);
            return false;
        }
        holder = component;
        return true;
    }

    /// <summary>Empties the current runtime's slot.</summary>
    public void Clear() => held.Value = null;
}
