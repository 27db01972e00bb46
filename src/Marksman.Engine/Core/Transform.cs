using System.Numerics;

namespace Marksman.Engine.Core;

/// <summary>
/// Position, scale and rotation relative to a parent. World values compose down the hierarchy: a parent's
/// rotation (degrees about z, counter-clockwise) turns its children's offsets as well as their drawing, and
/// scale multiplies axis by axis. The world values are cached and recomputed only after a change above or
/// at this transform. The z coordinate is depth: larger z is drawn further back; rotation leaves it alone.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = [];
    Vector3 localPositionField;
    Vector3 localScaleField = Vector3.One;
    float localRotationField;

    bool dirty = true;
    Matrix3x2 worldMatrix;
    float worldZ;
    Vector3 worldScale;
    float worldRotation;

    internal Transform(GameObject gameObject) => this.gameObject = gameObject;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => children.Count;

    public Vector3 localPosition
    {
        get => localPositionField;
        set
        {
            localPositionField = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleField;
        set
        {
            localScaleField = value;
            MarkDirty();
        }
    }

    public float localRotation
    {
        get => localRotationField;
        set
        {
            localRotationField = value;
            MarkDirty();
        }
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return new Vector3(worldMatrix.Translation, worldZ);
        }
        set
        {
            if (parent is null) { localPosition = value; return; }
            parent.Refresh();
            var s = parent.worldScale;
            var (sin, cos) = MathF.SinCos(-parent.worldRotation * (MathF.PI / 180));
            var d = new Vector2(value.X, value.Y) - parent.worldMatrix.Translation;
            var unturned = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            localPosition = new Vector3(unturned.X / NonZero(s.X), unturned.Y / NonZero(s.Y), (value.Z - parent.worldZ) / NonZero(s.Z));
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    public float rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
    }

    /// <summary>World position, scale and rotation at once.</summary>
    public void GetWorld(out Vector3 worldPosition, out Vector3 worldScale, out float worldRotation)
    {
        Refresh();
        worldPosition = new Vector3(worldMatrix.Translation, worldZ);
        worldScale = this.worldScale;
        worldRotation = this.worldRotation;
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
        MarkDirty();
        // The screen interface lists its elements in hierarchy order.
        gameObject.runtime.UI.TreeChanged();
        if (worldPositionStays) position = world;
        gameObject.OnHierarchyActiveChanged(wasActive);
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
        MarkDirty();
    }

    // A clean transform has clean ancestors, so the walk stops at the first one already dirty.
    void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        var local = localPositionField;
        if (parent is null)
        {
            worldScale = localScaleField;
            worldRotation = localRotationField;
            worldZ = local.Z;
            worldMatrix = Compose(new Vector2(local.X, local.Y), worldRotation, worldScale);
        }
        else
        {
            parent.Refresh();
            worldScale = parent.worldScale * localScaleField;
            worldRotation = parent.worldRotation + localRotationField;
            worldZ = parent.worldZ + parent.worldScale.Z * local.Z;
            worldMatrix = Compose(Vector2.Transform(new Vector2(local.X, local.Y), parent.worldMatrix), worldRotation, worldScale);
        }
        dirty = false;
    }

    static Matrix3x2 Compose(Vector2 translation, float degrees, Vector3 scale) =>
        Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(degrees * (MathF.PI / 180)) * Matrix3x2.CreateTranslation(translation);

    static float NonZero(float v) => v == 0 ? 1e-6f : v;
}
