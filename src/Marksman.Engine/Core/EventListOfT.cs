/*
 * Holds subscribers in an array that each change replaces rather than edits, kept in the list
 * itself or, when perRuntime is set, in the current runtime's copy.
 */
using Marksman.Engine.Diagnostics;

namespace Marksman.Engine.Core;

/// <summary>An <see cref="EventList"/> whose callbacks take one argument.</summary>
public sealed class EventList<T>
{
    readonly RuntimeLocal<Action<T>[]>? perRuntime;
    Action<T>[] own = [];

    public EventList() { }

    internal EventList(RuntimeLocal<Action<T>[]> perRuntime) => this.perRuntime = perRuntime;

    /// <summary>
    /// By reference, so an assignment stores the new array in whichever place was chosen.
    /// </summary>
    ref Action<T>[] Subscribers => ref perRuntime is null ? ref own : ref perRuntime.Value;

    public int Count => Subscribers.Length;

    public void Subscribe(Action<T> callback) => Subscribers = [.. Subscribers, callback];

    public void Unsubscribe(Action<T> callback)
    {
        // Takes out one match, the last: removing A from [A, B, A] leaves [A, B].
        var i = Array.LastIndexOf(Subscribers, callback);
        if (i < 0) return;
        Subscribers = [.. Subscribers.AsSpan(0, i), .. Subscribers.AsSpan(i + 1)];
    }

    public void Clear() => Subscribers = [];

    public void Raise(T argument)
    {
        // A callback unsubscribed during this raise is still called by it.
        var snapshot = Subscribers;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](argument); }
            catch (Exception e) { Log.Error($"Um retorno de evento falhou: {e}"); }
        }
    }
}
