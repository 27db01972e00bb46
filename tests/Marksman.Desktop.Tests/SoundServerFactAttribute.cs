namespace Marksman.Desktop.Tests;

/// <summary>A test on a real PulseAudio daemon in a window: skipped with the reason when either is missing.</summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (new DisplayFactAttribute().Skip is { } noDisplay) Skip = noDisplay;
        else if (!SoundServer.Installed) Skip = "No PulseAudio (pulseaudio, pactl, parec): .ci/run installs it for the sound tests.";
    }
}
