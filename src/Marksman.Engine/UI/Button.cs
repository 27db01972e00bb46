using Marksman.Engine.Core;

namespace Marksman.Engine.UI;

/// <summary>
/// Clicks when a press that began on it ends over it. Put it on an object with an <see cref="Image"/>
/// (the part that catches presses); children such as its label sink with it while pressed.
/// </summary>
public sealed class Button : Component
{
    public readonly EventList onClick = new();
    public bool interactable = true;

    public bool IsPressed => runtime.UI.PressedButton == this;
}
