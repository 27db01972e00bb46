using System.Numerics;

namespace Marksman.Engine.Core;

/// <summary>
/// Position, scale and rotation relative to a parent. World values compose down the hierarchy: a parent's
/// rotation (degrees about z, counter-clockwise) turns its children's offsets as well as their drawing, and
/// scale multiplies axis by axis. The world values are cached and recomputed only after a change above or
/// at this transform; the values live in the runtime's <see cref="TransformStore"/>, beside the others'. The z
/// coordinate is depth: larger z is drawn further back; rotation leaves it alone.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = [];

    internal Transform(GameObject gameObject)
    {
        this.gameObject = gameObject;
        gameObject.runtime.Transforms.Add(this, TransformData.New());
    }

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => children.Count;

    /// <summary>The store that keeps this transform's values, and their place there.</summary>
    internal TransformStore Store { get; private set; } = null!;
    internal int Index { get; private set; }

    // The store's array, held here too so a read is one step from the transform.
    TransformData[] items = [];

    ref TransformData Data => ref items[Index];

    /// <summary>The values with the world values up to date.</summary>
    internal ref readonly TransformData World
    {
        get
        {
            ref var data = ref Data;
            if (data.Dirty) Store.Refresh(ref data, Index);
            return ref data;
        }
    }

    public Vector3 localPosition
    {
        get => Data.LocalPosition;
        set
        {
            Data.LocalPosition = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => Data.LocalScale;
        set
        {
            Data.LocalScale = value;
            MarkDirty();
        }
    }

    public float localRotation
    {
        get => Data.LocalRotation;
        set
        {
            Data.LocalRotation = value;
            MarkDirty();
        }
    }

    public Vector3 position
    {
        get
        {
            ref readonly var world = ref World;
            return new Vector3(world.WorldMatrix.Translation, world.WorldZ);
        }
        set
        {
            if (parent is null) { localPosition = value; return; }
            ref readonly var above = ref parent.World;
            var s = above.WorldScale;
            var (sin, cos) = MathF.SinCos(-above.WorldRotation * (MathF.PI / 180));
            var d = new Vector2(value.X, value.Y) - above.WorldMatrix.Translation;
            var unturned = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            localPosition = new Vector3(unturned.X / NonZero(s.X), unturned.Y / NonZero(s.Y), (value.Z - above.WorldZ) / NonZero(s.Z));
        }
    }

    public Vector3 lossyScale => World.WorldScale;

    public float rotation => World.WorldRotation;

    /// <summary>World position, scale and rotation at once.</summary>
    public void GetWorld(out Vector3 worldPosition, out Vector3 worldScale, out float worldRotation)
    {
        ref readonly var world = ref World;
        worldPosition = new Vector3(world.WorldMatrix.Translation, world.WorldZ);
        worldScale = world.WorldScale;
        worldRotation = world.WorldRotation;
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>The first direct child with that name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
            if (child.gameObject.name == name) return child;
        return null;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/>, keeping its world position when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{gameObject.name} cannot become its own descendant.");
        var world = position;
        var wasActive = gameObject.activeInHierarchy;
        parent?.Unlink(this);
        parent = newParent;
        newParent?.Link(this);
        Data.Parent = TransformStore.ParentPlace(this);
        MarkDirty();
        // The screen interface lists its elements in hierarchy order.
        gameObject.runtime.UI.TreeChanged();
        if (worldPositionStays) position = world;
        gameObject.OnHierarchyActiveChanged(wasActive);
    }

    internal void DetachFromParent()
    {
        parent?.Unlink(this);
        parent = null;
        Data.Parent = -1;
        MarkDirty();
    }

    internal void Place(TransformStore store, int index)
    {
        Store = store;
        Index = index;
        items = store.Items;
    }

    void MarkDirty()
    {
        ref var data = ref Data;
        if (!data.Dirty) Store.MarkDirty(ref data, Index);
    }

    internal void MarkChildrenElsewhereDirty()
    {
        for (var i = 0; i < children.Count; i++)
            if (children[i].Store != Store) children[i].MarkDirty();
    }

    void Link(Transform child)
    {
        children.Add(child);
        ref var data = ref Data;
        if (child.Store != Store)
        {
            data.ChildrenElsewhere = true;
            return;
        }
        child.Data.NextSibling = data.FirstChild;
        data.FirstChild = child.Index;
    }

    void Unlink(Transform child)
    {
        children.Remove(child);
        if (child.Store != Store)
        {
            Relink();
            return;
        }
        ref var next = ref Data.FirstChild;
        while (next != child.Index) next = ref items[next].NextSibling;
        next = items[child.Index].NextSibling;
    }

    /// <summary>Sets this transform's parent's place and its chain of children again, after places moved.</summary>
    internal void Relink()
    {
        ref var data = ref Data;
        data.Parent = TransformStore.ParentPlace(this);
        data.FirstChild = -1;
        data.ChildrenElsewhere = false;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (child.Store != Store)
            {
                data.ChildrenElsewhere = true;
                continue;
            }
            child.Data.NextSibling = data.FirstChild;
            data.FirstChild = child.Index;
        }
    }

    static float NonZero(float v) => v == 0 ? 1e-6f : v;
}
