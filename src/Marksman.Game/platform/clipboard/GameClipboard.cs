namespace Marksman.Game.Platform.Clipboard;

/// <summary>The clipboard the game writes to: the window's once the desktop program sets it, else one of the process.</summary>
public static class GameClipboard
{
    public static IClipboard Service { get; set; } = new MemoryClipboard();
}
