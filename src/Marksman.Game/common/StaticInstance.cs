using System.Diagnostics.CodeAnalysis;
using Marksman.Engine.Core;

namespace Marksman.Game.Common;

/// <summary>Holds the runtime's <see cref="Instance"/>: each new component overwrites it; quitting clears it.</summary>
public abstract class StaticInstance<T> : Component where T : StaticInstance<T>
{
    protected static readonly InstanceSlot<T> Slot = new();

    /// <summary>The recorded component, or null once it has been destroyed.</summary>
    [SuppressMessage("Design", "CA1000:Do not declare static members on generic types", Justification = "The point of the type: each kind reads its one component as X.Instance.")]
    public static T? Instance => Slot.Current;

    protected override void Awake() => Slot.Set((T)this);

    protected override void OnApplicationQuit()
    {
        Slot.Clear();
        runtime.Destroy(gameObject);
    }
}
