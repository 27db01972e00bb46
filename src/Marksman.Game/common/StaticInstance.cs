using Marksman.Engine.Core;

namespace Marksman.Game.Common;

/// <summary>Holds the process-wide <see cref="Instance"/>: each new component overwrites it; quitting clears it.</summary>
public abstract class StaticInstance<T> : Component where T : StaticInstance<T>
{
    protected static readonly InstanceSlot<T> Slot = new();

    /// <summary>The recorded component, or null once it has been destroyed.</summary>
    public static T? Instance => Slot.Current;

    protected override void Awake() => Slot.Set((T)this);

    protected override void OnApplicationQuit()
    {
        Slot.Clear();
        runtime.Destroy(gameObject);
    }
}
