using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.UI;

namespace Marksman.Game.Frontend.Menu;

/// <summary>
/// Esc does what the screen's back button does. A scene with several screens lists their back buttons,
/// front-most first: Esc presses the first one that is showing and can be pressed.
/// </summary>
public sealed class BackKey : Component
{
    public Button[] backButtons = [];

    protected override void Update()
    {
        if (!runtime.Input.KeyPressed(Key.Escape)) return;
        foreach (var button in backButtons)
        {
            if (button is not { isActiveAndEnabled: true, interactable: true }) continue;
            button.Click();
            return;
        }
    }
}
