using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.UI;

namespace Marksman.Game.Frontend.Menu;

/// <summary>
/// Esc in the menu asks before the game closes: a second Esc or "no" closes the question again. A panel open in
/// front of the menu is closed first: Esc presses the first of <see cref="backButtons"/> that is showing.
/// </summary>
public sealed class QuitConfirmation : Component
{
    public GameObject? dialog;
    public Button? btnYes;
    public Button? btnNo;
    public Button[] backButtons = [];

    protected override void Awake()
    {
        dialog?.SetActive(false);
        btnYes?.onClick.Subscribe(runtime.Quit);
        btnNo?.onClick.Subscribe(Close);
    }

    protected override void Update()
    {
        if (!runtime.Input.KeyPressed(Key.Escape) || dialog is null) return;
        foreach (var back in backButtons)
        {
            if (back is not { isActiveAndEnabled: true, interactable: true }) continue;
            back.Click();
            return;
        }
        dialog.SetActive(!dialog.active);
    }

    void Close() => dialog?.SetActive(false);
}
