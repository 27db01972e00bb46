using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// A looping clip streamed from memory. Raylib's music stream runs from the clip's last sample straight into its
/// first inside the buffer it fills, so the loop has no seam and no drift, however the frames fall.
/// </summary>
internal sealed unsafe class LoopVoice : IDisposable
{
    // Half the buffer is about 93 ms: a frame has to stall longer than that to starve the stream.
    const int BufferFrames = 4096;
    const int HeaderBytes = 44;
    readonly byte* wav;
    Music music;

    LoopVoice(byte* wav, Music music)
    {
        this.wav = wav;
        this.music = music;
    }

    /// <summary>The clip as a stream, or null when raylib refuses it.</summary>
    public static LoopVoice? Load(ReadOnlySpan<short> pcm, int rate)
    {
        var size = HeaderBytes + pcm.Length * sizeof(short);
        // Raylib reads the file from this memory for as long as the stream lives.
        var wav = (byte*)NativeMemory.Alloc((nuint)size);
        WriteWave(new Span<byte>(wav, size), pcm, rate);
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, size);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(wav);
            return null;
        }
        return new LoopVoice(wav, music);
    }

    /// <summary>Starts from the beginning; the stream is filled at once, so it does not begin with a buffer of silence.</summary>
    public void Play(float volume, bool looping)
    {
        music.Looping = looping;
        Raylib.StopMusicStream(music);
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        Raylib.UpdateMusicStream(music);
    }

    public void Stop() => Raylib.StopMusicStream(music);

    public void SetVolume(float volume) => Raylib.SetMusicVolume(music, volume);

    public bool IsPlaying => Raylib.IsMusicStreamPlaying(music);

    /// <summary>Once a frame: refills what the device has played. A source whose looping was switched off plays to the clip's end.</summary>
    public void Update(bool looping)
    {
        music.Looping = looping;
        Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        Raylib.UnloadMusicStream(music);
        NativeMemory.Free(wav);
    }

    static void WriteWave(Span<byte> file, ReadOnlySpan<short> pcm, int rate)
    {
        var data = pcm.Length * sizeof(short);
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], HeaderBytes - 8 + data);
        "WAVEfmt "u8.CopyTo(file[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], rate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], data);
        MemoryMarshal.AsBytes(pcm).CopyTo(file[HeaderBytes..]);
    }
}
