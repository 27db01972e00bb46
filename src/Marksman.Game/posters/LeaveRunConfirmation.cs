using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.UI;

namespace Marksman.Game.Posters;

/// <summary>
/// Esc on a game-over screen asks before the run is given up: a reflex key must not throw away the continue
/// the screen offers. "Yes" does what the screen's menu button does; "no" or a second Esc goes back to the offer.
/// The question goes away with the screen (a continue hides it).
/// </summary>
public sealed class LeaveRunConfirmation : Component
{
    public GameObject? dialog;
    public Button? btnYes;
    public Button? btnNo;

    /// <summary>The game-over screens' menu buttons: Esc asks while one of them shows.</summary>
    public Button[] menuButtons = [];

    protected override void Awake()
    {
        dialog?.SetActive(false);
        btnYes?.onClick.Subscribe(Leave);
        btnNo?.onClick.Subscribe(Close);
    }

    protected override void Update()
    {
        if (dialog is null) return;
        if (ShownMenuButton() is null)
        {
            Close();
            return;
        }
        if (runtime.Input.KeyPressed(Key.Escape)) dialog.SetActive(!dialog.active);
    }

    void Leave()
    {
        Close();
        ShownMenuButton()?.onClick.Raise();
    }

    void Close()
    {
        if (dialog is { active: true }) dialog.SetActive(false);
    }

    Button? ShownMenuButton()
    {
        foreach (var button in menuButtons)
            if (button is { isActiveAndEnabled: true, interactable: true }) return button;
        return null;
    }
}
