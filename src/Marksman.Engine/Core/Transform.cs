using System.Numerics;

namespace Marksman.Engine.Core;

/// <summary>
/// Position, scale and rotation relative to a parent. World values compose position and scale down the
/// hierarchy; rotation (degrees about z) adds up but does not turn the children's offsets, which is all a
/// top-down 2D game needs. The z coordinate is depth: larger z is drawn further back.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = [];

    internal Transform(GameObject gameObject) => this.gameObject = gameObject;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => children.Count;

    public Vector3 localPosition { get; set; }
    public Vector3 localScale { get; set; } = Vector3.One;
    public float localRotation { get; set; }

    public Vector3 position
    {
        get => parent is null ? localPosition : parent.position + parent.lossyScale * localPosition;
        set
        {
            if (parent is null) { localPosition = value; return; }
            var s = parent.lossyScale;
            localPosition = (value - parent.position) / new Vector3(NonZero(s.X), NonZero(s.Y), NonZero(s.Z));
        }
    }

    public Vector3 lossyScale => parent is null ? localScale : parent.lossyScale * localScale;

    public float rotation => parent is null ? localRotation : parent.rotation + localRotation;

    /// <summary>World position, scale and rotation in one walk up the hierarchy.</summary>
    public void GetWorld(out Vector3 worldPosition, out Vector3 worldScale, out float worldRotation)
    {
        worldPosition = localPosition;
        worldScale = localScale;
        worldRotation = localRotation;
        for (var p = parent; p is not null; p = p.parent)
        {
            worldPosition = p.localPosition + p.localScale * worldPosition;
            worldScale = p.localScale * worldScale;
            worldRotation += p.localRotation;
        }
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
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays) position = world;
        gameObject.OnHierarchyActiveChanged(wasActive);
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    static float NonZero(float v) => v == 0 ? 1e-6f : v;
}
