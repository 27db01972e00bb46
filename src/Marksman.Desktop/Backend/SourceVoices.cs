using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>What one audio source plays now: its own clip and its one-shots.</summary>
internal sealed class SourceVoices
{
    public Sound? Current;
    public bool Looping;
    public readonly List<Sound> OneShots = [];
}
