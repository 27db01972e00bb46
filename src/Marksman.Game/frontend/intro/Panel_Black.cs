using Marksman.Engine.Core;

namespace Marksman.Game.Frontend.Intro;

/// <summary>Remembers the most recently created black panel so it can be shown or hidden from anywhere.</summary>
public sealed class Panel_Black : Component
{
    public static GameObject? panelBlack { get => panel.Value; set => panel.Value = value; }

    static readonly RuntimeLocal<GameObject?> panel = new(static () => null);

    protected override void Awake() => panelBlack = gameObject;

    public static void SetPanelBlack(bool isOn)
    {
        if (panelBlack.IsAlive()) panelBlack.SetActive(isOn);
    }
}
