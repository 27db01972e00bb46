namespace Marksman.Game.Platform;

/// <summary>
/// The wrong-typed reads a keyed store has warned about: a key holding one type read as another warns the first
/// time only, since code that reads a setting every frame would otherwise fill the log sixty lines a second.
/// </summary>
internal sealed class WrongTypeReads
{
    readonly HashSet<(string Key, Type Stored, Type Asked)> warned = [];

    /// <summary>Whether this is the first read of <paramref name="key"/>, holding a <paramref name="stored"/>, as a <paramref name="asked"/>.</summary>
    public bool IsFirst(string key, Type stored, Type asked) => warned.Add((key, stored, asked));

    /// <summary>
    /// <paramref name="key"/> now holds a <paramref name="stored"/>: the faults of the types it no longer holds are
    /// forgotten, so they warn again if such a value comes back.
    /// </summary>
    public void Written(string key, Type stored)
    {
        if (warned.Count > 0) warned.RemoveWhere(fault => fault.Key == key && fault.Stored != stored);
    }

    public void Clear() => warned.Clear();
}
