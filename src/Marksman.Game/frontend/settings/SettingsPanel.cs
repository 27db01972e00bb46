using Marksman.Engine.Core;
using Marksman.Engine.UI;

namespace Marksman.Game.Frontend.Settings;

/// <summary>
/// The settings opened from the menu: the two volumes, full screen, the loupe and the language. Each switch
/// shows its owner's state every frame it is open (full screen can also change with F11).
/// </summary>
public sealed class SettingsPanel : Component
{
    public GameObject? panel;
    public Button? btnOpen;
    public Button? btnClose;
    public Button? btnFullScreen;
    public ToggleSwitch? fullScreenSwitch;
    public Button? btnLoupe;
    public ToggleSwitch? loupeSwitch;

    protected override void Awake()
    {
        panel?.SetActive(false);
        btnOpen?.onClick.Subscribe(Open);
        btnClose?.onClick.Subscribe(Close);
        btnFullScreen?.onClick.Subscribe(() => runtime.Window.ToggleFullScreen());
        btnLoupe?.onClick.Subscribe(ToggleLoupe);
    }

    protected override void Update()
    {
        if (panel is { activeInHierarchy: true }) ShowStates();
    }

    public void Open()
    {
        panel?.SetActive(true);
        ShowStates();
    }

    public void Close() => panel?.SetActive(false);

    void ShowStates()
    {
        fullScreenSwitch?.Show(runtime.Window.fullScreen);
        loupeSwitch?.Show(PlayerSettings.LoupeOn);
    }

    static void ToggleLoupe() => PlayerSettings.SetLoupe(!PlayerSettings.LoupeOn);
}
