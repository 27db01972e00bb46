namespace Marksman.Engine.Graphics;

/// <summary>Whether the game fills the screen. The desktop window is the one owner; F11 and the settings both go through it.</summary>
public interface IWindowMode
{
    bool fullScreen { get; }

    void ToggleFullScreen();
}
