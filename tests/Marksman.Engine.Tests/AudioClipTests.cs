/*
 * Checks that a clip built from a function runs it on the first read of its samples, once, and
 * hands the same array to four concurrent readers.
 */
using Marksman.Engine.Audio;

namespace Marksman.Engine.Tests;

public class AudioClipTests
{
    [Fact]
    public async Task A_made_clip_is_made_once_on_first_read_whichever_thread_reads()
    {
        var made = 0;
        using var release = new ManualResetEventSlim();
        var clip = new AudioClip("tone", () =>
        {
            Interlocked.Increment(ref made);
            // Holds the making open until the test releases it, giving other readers time to
            // arrive meanwhile.
            release.Wait();
            return [0.5f, -0.5f];
        });
        Assert.Equal(0, made);
        Assert.Equal("tone", clip.Name);

        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Samples)).ToArray();
        release.Set();
        var results = await Task.WhenAll(readers);

        Assert.Equal(1, made);
        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.Equal(2 / 44100f, clip.length);
    }
}
