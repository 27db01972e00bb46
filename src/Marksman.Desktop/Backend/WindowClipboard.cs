using Marksman.Game.Platform.Clipboard;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>The desktop's clipboard, through the window library; only while the window is open.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
