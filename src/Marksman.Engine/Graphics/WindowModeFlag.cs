namespace Marksman.Engine.Graphics;

/// <summary>The window mode where there is no window: a flag that toggles.</summary>
public sealed class WindowModeFlag : IWindowMode
{
    public bool fullScreen { get; private set; }

    public void ToggleFullScreen() => fullScreen = !fullScreen;
}
