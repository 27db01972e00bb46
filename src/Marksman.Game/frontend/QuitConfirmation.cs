using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.UI;

namespace Marksman.Game.Frontend;

/// <summary>Esc in the menu asks before the game closes: a second Esc or "no" closes the question again.</summary>
public sealed class QuitConfirmation : Component
{
    public GameObject? dialog;
    public Button? btnYes;
    public Button? btnNo;

    protected override void Awake()
    {
        dialog?.SetActive(false);
        btnYes?.onClick.Subscribe(runtime.Quit);
        btnNo?.onClick.Subscribe(Close);
    }

    protected override void Update()
    {
        if (!runtime.Input.KeyPressed(Key.Escape) || dialog is null) return;
        dialog.SetActive(!dialog.active);
    }

    void Close() => dialog?.SetActive(false);
}
