namespace Marksman.Engine.Core;

/// <summary>
/// A runtime's transforms' values in one array, in the order the transforms were made: a frame that reads a large
/// crowd's world values walks this array nearly in order instead of objects spread over the heap. A destroyed
/// object's transform keeps its place until enough places are dead, then the store packs the live ones again and
/// the dead ones take their values along into a store of their own, so they can still be read.
/// </summary>
internal sealed class TransformStore
{
    /// <summary>Marks a parent kept in another store: its values are reached through the transform.</summary>
    public const int ParentElsewhere = -2;

    const int FirstCapacity = 64;

    TransformData[] items;
    Transform?[] owners;
    int count;
    int dead;

    public TransformStore(int capacity = FirstCapacity)
    {
        items = new TransformData[capacity];
        owners = new Transform?[capacity];
    }

    /// <summary>The values by place; a place is valid until <see cref="Layout"/> changes.</summary>
    public TransformData[] Items => items;

    /// <summary>Changes whenever places move, so a reader that kept places knows to read them again.</summary>
    public int Layout { get; private set; }

    /// <summary>Gives <paramref name="owner"/> a place holding <paramref name="data"/>.</summary>
    public void Add(Transform owner, in TransformData data)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref owners, count * 2);
            for (var i = 0; i < count; i++) owners[i]!.Place(this, i);
        }
        items[count] = data;
        owners[count] = owner;
        owner.Place(this, count);
        count++;
    }

    /// <summary>The values at <paramref name="index"/>, their world values brought up to date.</summary>
    public ref TransformData Refreshed(int index)
    {
        ref var t = ref items[index];
        if (t.Dirty) Refresh(ref t, index);
        return ref t;
    }

    public void Refresh(ref TransformData t, int index)
    {
        if (t.Parent >= 0) t.ComposeUnder(in Refreshed(t.Parent));
        else if (t.Parent == ParentElsewhere) t.ComposeUnder(in owners[index]!.parent!.World);
        else t.ComposeAsRoot();
    }

    // A clean transform has clean ancestors, so the walk stops at the first one already dirty.
    public void MarkDirty(int index)
    {
        ref var t = ref items[index];
        if (!t.Dirty) MarkDirty(ref t, index);
    }

    public void MarkDirty(ref TransformData t, int index)
    {
        t.Dirty = true;
        for (var c = t.FirstChild; c >= 0; c = items[c].NextSibling) MarkDirty(c);
        if (t.ChildrenElsewhere) owners[index]!.MarkChildrenElsewhereDirty();
    }

    /// <summary>
    /// Counts <paramref name="destroyed"/> more objects gone; once a quarter of the places are dead, the live
    /// transforms are packed again in their order, so the cost stays a few copies per object destroyed. The dead
    /// ones move together into one store of their own, ties between them kept.
    /// </summary>
    public void Destroyed(int destroyed)
    {
        dead += destroyed;
        if (dead * 4 < count) return;
        TransformStore? gone = null;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var owner = owners[i]!;
            if (owner.gameObject.IsDestroyed)
            {
                (gone ??= new TransformStore(Math.Max(dead, 1))).Add(owner, in items[i]);
                continue;
            }
            items[kept] = items[i];
            owners[kept] = owner;
            owner.Place(this, kept);
            kept++;
        }
        Array.Clear(owners, kept, count - kept);
        count = kept;
        dead = 0;
        RelinkAll();
        gone?.RelinkAll();
        Layout++;
    }

    void RelinkAll()
    {
        for (var i = 0; i < count; i++) owners[i]!.Relink();
    }

    /// <summary>Where <paramref name="t"/>'s parent's values are, as seen from <paramref name="t"/>'s store.</summary>
    public static int ParentPlace(Transform t) =>
        t.parent is not { } p ? -1 : p.Store == t.Store ? p.Index : ParentElsewhere;
}
