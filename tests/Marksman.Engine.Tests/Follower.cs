using Marksman.Engine.Core;

namespace Marksman.Engine.Tests;

/// <summary>Hears a static list while enabled and another until it is destroyed, counting what each brings.</summary>
public sealed class Follower : Component
{
    public static readonly EventList<int> WhileEnabled = EventList.PerRuntime<int>();
    public static readonly EventList<int> UntilDestroyed = EventList.PerRuntime<int>();

    public int heardEnabled { get; private set; }
    public int heardAlways { get; private set; }

    protected internal override void Awake()
    {
        Listen(WhileEnabled, n => heardEnabled += n);
        ListenUntilDestroyed(UntilDestroyed, n => heardAlways += n);
    }
}
