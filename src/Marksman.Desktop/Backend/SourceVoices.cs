using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>What one audio source plays now: its own clip (a sound, or a stream while it loops) and its one-shots.</summary>
internal sealed class SourceVoices
{
    public Sound? Current;
    public LoopVoice? Loop;
    public readonly List<Sound> OneShots = [];
}
