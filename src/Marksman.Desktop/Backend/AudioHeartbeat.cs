using System.Diagnostics;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Tells whether the sound device still plays: a silent stream that the device's mixer keeps asking for more of.
/// When the sound server goes away the mixer stops asking, and after <see cref="Patience"/> without a request the
/// device counts as lost. A stalled game loop is no loss: the mixer runs on its own thread meanwhile.
/// </summary>
internal sealed unsafe class AudioHeartbeat : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);
    static readonly short[] silence = new short[1];
    readonly AudioStream stream;
    long lastBeat = Stopwatch.GetTimestamp();

    public AudioHeartbeat()
    {
        stream = Raylib.LoadAudioStream(44100, 16, 1);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Once a frame: false once the device has stopped asking for sound.</summary>
    public bool Beats()
    {
        if (Raylib.IsAudioStreamProcessed(stream))
        {
            // One frame is enough: the rest of the buffer is filled with silence.
            fixed (short* frame = silence) Raylib.UpdateAudioStream(stream, frame, 1);
            lastBeat = Stopwatch.GetTimestamp();
            return true;
        }
        return Stopwatch.GetElapsedTime(lastBeat) < Patience;
    }

    public void Dispose() => Raylib.UnloadAudioStream(stream);
}
