namespace Marksman.Game.Platform.Clipboard;

/// <summary>A clipboard of the process alone: where there is no window, and what tests read back.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;
}
