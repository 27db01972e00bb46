using Marksman.Engine.Core;

namespace Marksman.Engine.UI;

/// <summary>
/// Clicks when a press that began on it ends over it. Put it on an object with an <see cref="Image"/>
/// (the part that catches presses); children such as its label sink with it while pressed.
/// </summary>
public sealed class Button : Component
{
    public EventList onClick { get; } = new();

    /// <summary>
    /// Makes it a slider: while it has the focus, Left and Right (the d-pad and the stick too) raise this with -1 or +1
    /// instead of moving the focus, and a press on it, being a drag, does not sink it.
    /// </summary>
    public EventList<int> onStep { get; } = new();

    public bool interactable { get; set; } = true;

    public bool IsPressed => runtime.UI.PressedButton == this;

    /// <summary>What a press of it does, by pointer or key: its <see cref="onClick"/>, then the screen interface's <see cref="UISystem.onButtonClick"/>.</summary>
    public void Click()
    {
        onClick.Raise();
        runtime.UI.onButtonClick.Raise(this);
    }
}
