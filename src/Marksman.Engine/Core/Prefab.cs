namespace Marksman.Engine.Core;

/// <summary>
/// A template object: <see cref="Runtime.Instantiate"/> builds a fresh copy of its subtree with its
/// components and field values, then runs their creation and enable calls inside the copy call.
/// </summary>
public sealed class Prefab(string name, Func<Runtime, GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build(Runtime runtime) => build(runtime);

    public override string ToString() => Name;
}
