using System.Buffers.Binary;
using System.Diagnostics;

namespace Marksman.Desktop.Tests;

/// <summary>A running recorder of a sink's monitor (mono 16-bit); <see cref="Stop"/> says what it heard.</summary>
public sealed class Recording : IDisposable
{
    readonly Process recorder;
    readonly MemoryStream bytes = new();
    readonly Task copying;

    public Recording(Process recorder)
    {
        this.recorder = recorder;
        copying = recorder.StandardOutput.BaseStream.CopyToAsync(bytes);
    }

    /// <summary>Stops recording: the loudest sample heard (0 to 32768) and how many seconds were heard.</summary>
    public (int Peak, double Seconds) Stop()
    {
        var heard = StopAndRead();
        var peak = 0;
        foreach (var s in heard) peak = Math.Max(peak, Math.Abs((int)s));
        return (peak, heard.Length / (double)SoundServer.SampleRate);
    }

    /// <summary>Stops recording and gives every sample heard.</summary>
    public short[] StopAndRead()
    {
        if (!recorder.HasExited) recorder.Kill();
        recorder.WaitForExit();
        copying.Wait(TimeSpan.FromSeconds(10));
        var data = bytes.ToArray();
        var heard = new short[data.Length / 2];
        for (var i = 0; i < heard.Length; i++) heard[i] = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(2 * i));
        return heard;
    }

    public void Dispose()
    {
        if (!recorder.HasExited) recorder.Kill();
        recorder.Dispose();
    }
}
