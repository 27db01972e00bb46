using Marksman.Engine.Core;

namespace Marksman.Game.Common;

/// <summary>Holds the process-wide <see cref="Instance"/>: each new component overwrites it; quitting clears it.</summary>
public abstract class StaticInstance<T> : Component where T : StaticInstance<T>
{
    static T? instance;

    /// <summary>The recorded component, or null once it has been destroyed.</summary>
    public static T? Instance
    {
        get => instance.IsAlive() ? instance : null;
        protected set => instance = value;
    }

    protected override void Awake() => Instance = (T)this;

    protected override void OnApplicationQuit()
    {
        Instance = null;
        runtime.Destroy(gameObject);
    }
}
