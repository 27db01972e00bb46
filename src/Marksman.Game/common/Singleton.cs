using Marksman.Engine.Core;

namespace Marksman.Game.Common;

/// <summary>The first one wins: a later component destroys its own object and leaves <see cref="StaticInstance{T}.Instance"/> alone.</summary>
public abstract class Singleton<T> : StaticInstance<T> where T : Singleton<T>
{
    protected override void Awake() => Slot.ClaimOrDestroy((T)this);
}
