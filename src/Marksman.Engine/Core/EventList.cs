using Marksman.Engine.Diagnostics;

namespace Marksman.Engine.Core;

/// <summary>
/// Callbacks raised in subscription order. A raise calls a snapshot of the subscribers, so a callback may
/// subscribe, unsubscribe or raise again without disturbing the raise in progress. A failing callback is
/// logged and the others still run.
/// </summary>
public sealed class EventList
{
    Action[] subscribers = [];

    public int Count => subscribers.Length;

    public void Subscribe(Action callback) => subscribers = [.. subscribers, callback];

    /// <summary>Removes the most recent subscription of <paramref name="callback"/>, if any.</summary>
    public void Unsubscribe(Action callback)
    {
        var i = Array.LastIndexOf(subscribers, callback);
        if (i < 0) return;
        subscribers = [.. subscribers.AsSpan(0, i), .. subscribers.AsSpan(i + 1)];
    }

    public void Clear() => subscribers = [];

    public void Raise()
    {
        var snapshot = subscribers;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { Log.Error($"Um retorno de evento falhou: {e}"); }
        }
    }
}
