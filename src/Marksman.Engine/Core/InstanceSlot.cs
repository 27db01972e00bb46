namespace Marksman.Engine.Core;

/// <summary>
/// Every <see cref="InstanceSlot{T}"/> made so far, so a test can start from empty slots with one call.
/// </summary>
public abstract class InstanceSlot
{
    static readonly List<InstanceSlot> made = [];

    protected InstanceSlot()
    {
        lock (made) made.Add(this);
    }

    /// <summary>Empties every slot, for a test that must not see an earlier test's components.</summary>
    public static void ClearAll()
    {
        lock (made)
            foreach (var slot in made) slot.Clear();
    }

    public abstract void Clear();
}

/// <summary>
/// The one registered component of a kind, held process-wide: it reads null once that component is destroyed.
/// Kept in a static field of the component's class, behind its <c>Instance</c> property.
/// </summary>
public sealed class InstanceSlot<T> : InstanceSlot where T : Component
{
    T? held;

    /// <summary>The registered component, or null when there is none or it has been destroyed.</summary>
    public T? Current => held.IsAlive() ? held : null;

    /// <summary>The latest one wins: <paramref name="component"/> replaces whatever was held.</summary>
    public void Set(T? component) => held = component;

    /// <summary>
    /// The first live one wins: <paramref name="component"/> takes an empty slot and returns true; when another
    /// live component holds it, the newcomer destroys its own object and returns false.
    /// </summary>
    public bool ClaimOrDestroy(T component)
    {
        if (Current is { } holder && holder != component)
        {
            component.runtime.Destroy(component.gameObject);
            return false;
        }
        held = component;
        return true;
    }

    public override void Clear() => held = null;
}
