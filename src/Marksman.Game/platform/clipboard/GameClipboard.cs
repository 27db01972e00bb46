using Marksman.Game.Scenes;

namespace Marksman.Game.Platform.Clipboard;

/// <summary>The clipboard the game writes to: the current session's (the window's once the desktop program sets it).</summary>
public static class GameClipboard
{
    public static IClipboard Service { get => GameSession.Current.Clipboard; set => GameSession.Current.Clipboard = value; }
}
