using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.UI;

namespace Marksman.Game.Frontend;

/// <summary>Esc does what the scene's back button does, while that button can be pressed.</summary>
public sealed class BackKey : Component
{
    public Button? backButton;

    protected override void Update()
    {
        if (!runtime.Input.KeyPressed(Key.Escape)) return;
        if (backButton is { isActiveAndEnabled: true, interactable: true }) backButton.onClick.Raise();
    }
}
