using System.Numerics;

namespace Marksman.Engine.Core;

/// <summary>
/// A transform's values as its store keeps them, side by side with the others: the local values it is given and
/// the world values worked out from them and its parent's, which stay valid while <see cref="Dirty"/> is false.
/// </summary>
internal struct TransformData
{
    public Matrix3x2 WorldMatrix;
    public Vector3 WorldScale;
    public float WorldZ;
    public float WorldRotation;

    /// <summary>The parent's place in the same store, -1 for none, or <see cref="TransformStore.ParentElsewhere"/>.</summary>
    public int Parent;

    /// <summary>
    /// The first child in the same store and the next of this one's parent's, or -1: the chain that marking a moved
    /// subtree stale follows.
    /// </summary>
    public int FirstChild;
    public int NextSibling;
    public bool Dirty;

    /// <summary>Some child is kept in another store: marking reaches it through the transform.</summary>
    public bool ChildrenElsewhere;
    public Vector3 LocalPosition;
    public Vector3 LocalScale;
    public float LocalRotation;

    public static TransformData New() => new() { Parent = -1, FirstChild = -1, NextSibling = -1, Dirty = true, LocalScale = Vector3.One };

    /// <summary>The world values of a transform with no parent.</summary>
    public void ComposeAsRoot()
    {
        WorldScale = LocalScale;
        WorldRotation = LocalRotation;
        WorldZ = LocalPosition.Z;
        WorldMatrix = Compose(new Vector2(LocalPosition.X, LocalPosition.Y), WorldRotation, WorldScale);
        Dirty = false;
    }

    /// <summary>The world values of a transform under <paramref name="parent"/>, whose own are up to date.</summary>
    public void ComposeUnder(in TransformData parent)
    {
        var local = LocalPosition;
        WorldScale = parent.WorldScale * LocalScale;
        WorldRotation = parent.WorldRotation + LocalRotation;
        WorldZ = parent.WorldZ + parent.WorldScale.Z * local.Z;
        WorldMatrix = Compose(Vector2.Transform(new Vector2(local.X, local.Y), parent.WorldMatrix), WorldRotation, WorldScale);
        Dirty = false;
    }

    static Matrix3x2 Compose(Vector2 translation, float degrees, Vector3 scale) =>
        Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(degrees * (MathF.PI / 180)) * Matrix3x2.CreateTranslation(translation);
}
