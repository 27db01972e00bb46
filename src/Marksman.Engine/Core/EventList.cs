using Marksman.Engine.Diagnostics;

namespace Marksman.Engine.Core;

/// <summary>
/// Callbacks raised in subscription order. A raise calls a snapshot of the subscribers, so a callback may
/// subscribe, unsubscribe or raise again without disturbing the raise in progress. A failing callback is
/// logged and the others still run.
/// </summary>
public sealed class EventList
{
    readonly RuntimeLocal<Action[]>? perRuntime;
    Action[] own = [];

    public EventList() { }

    EventList(RuntimeLocal<Action[]> perRuntime) => this.perRuntime = perRuntime;

    /// <summary>A list that each runtime keeps its own subscribers of, for one held in a static field.</summary>
    public static EventList PerRuntime() => new(new RuntimeLocal<Action[]>(static () => []));

    /// <summary>As <see cref="PerRuntime()"/>, for a list whose callbacks take an argument.</summary>
    public static EventList<T> PerRuntime<T>() => new(new RuntimeLocal<Action<T>[]>(static () => []));

    ref Action[] Subscribers => ref perRuntime is null ? ref own : ref perRuntime.Value;

    public int Count => Subscribers.Length;

    public void Subscribe(Action callback) => Subscribers = [.. Subscribers, callback];

    /// <summary>Removes the most recent subscription of <paramref name="callback"/>, if any.</summary>
    public void Unsubscribe(Action callback)
    {
        var i = Array.LastIndexOf(Subscribers, callback);
        if (i < 0) return;
        Subscribers = [.. Subscribers.AsSpan(0, i), .. Subscribers.AsSpan(i + 1)];
    }

    public void Clear() => Subscribers = [];

    public void Raise()
    {
        var snapshot = Subscribers;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { Log.Error($"Um retorno de evento falhou: {e}"); }
        }
    }
}
