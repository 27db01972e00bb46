using Marksman.Engine.Core;

namespace Marksman.Engine.UI;

/// <summary>The root of a screen interface. Canvases draw above the world, lower <see cref="sortingOrder"/> first.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder { get; set; }

    protected internal override void OnEnable() => runtime.UI.Register(this);
    protected internal override void OnDisable() => runtime.UI.Unregister(this);
}
