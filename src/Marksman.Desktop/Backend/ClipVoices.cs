using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>A clip's sound and its aliases, handed out in turn so one-shots of the same clip overlap.</summary>
internal sealed class ClipVoices
{
    readonly Sound[] voices;
    int next;

    public ClipVoices(Sound main, int count)
    {
        voices = new Sound[count];
        voices[0] = main;
        for (var i = 1; i < count; i++) voices[i] = Raylib.LoadSoundAlias(main);
    }

    public Sound Next()
    {
        var s = voices[next];
        next = (next + 1) % voices.Length;
        return s;
    }

    public void Unload()
    {
        for (var i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
        Raylib.UnloadSound(voices[0]);
    }
}
