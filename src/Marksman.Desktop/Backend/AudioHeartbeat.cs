using System.Diagnostics;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Tells whether the sound device still plays: a silent stream that the device's mixer keeps asking for more of.
/// When the sound server goes away the mixer stops asking, and after <see cref="Patience"/> of frames without a
/// request the device counts as lost. Time in which the game itself stood still (a stall, a suspended machine)
/// does not count: the mixer may not have had its turn yet.
/// </summary>
internal sealed unsafe class AudioHeartbeat : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);
    static readonly TimeSpan Stall = TimeSpan.FromSeconds(0.25);
    static readonly short[] silence = new short[1];
    readonly AudioStream stream;
    long silentSince = Stopwatch.GetTimestamp();
    long lastCheck = Stopwatch.GetTimestamp();

    public AudioHeartbeat()
    {
        stream = Raylib.LoadAudioStream(44100, 16, 1);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Once a frame: false once the device has stopped asking for sound.</summary>
    public bool Beats()
    {
        var now = Stopwatch.GetTimestamp();
        if (Raylib.IsAudioStreamProcessed(stream))
        {
            // One frame is enough: the rest of the buffer is filled with silence.
            fixed (short* frame = silence) Raylib.UpdateAudioStream(stream, frame, 1);
            silentSince = now;
        }
        else if (Stopwatch.GetElapsedTime(lastCheck, now) > Stall)
        {
            silentSince = now;
        }
        lastCheck = now;
        return Stopwatch.GetElapsedTime(silentSince, now) < Patience;
    }

    public void Dispose() => Raylib.UnloadAudioStream(stream);
}
