/*
 * Calls its subscribers in order with one argument. Subscribing and unsubscribing replace the
 * array and never alter it, so a raise under way finishes over the array it took.
 */
using Marksman.Engine.Diagnostics;

namespace Marksman.Engine.Core;

/// <summary>An <see cref="EventList"/> whose callbacks take one argument.</summary>
public sealed class EventList<T>
{
    Action<T>[] subscribers = [];

    public int Count => subscribers.Length;

    public void Subscribe(Action<T> callback) => subscribers = [.. subscribers, callback];

    public void Unsubscribe(Action<T> callback)
    {
        // Searches from the end: removing A from A, B, A leaves A, B.
        var i = Array.LastIndexOf(subscribers, callback);
        if (i < 0) return;
        subscribers = [.. subscribers.AsSpan(0, i), .. subscribers.AsSpan(i + 1)];
    }

    public void Clear() => subscribers = [];

    public void Raise(T argument)
    {
        var snapshot = subscribers;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](argument); }
            catch (Exception e) { Log.Error($"Um retorno de evento falhou: {e}"); }
        }
    }
}
