/*
 * Checks how RaylibRenderer.ReadFont treats what it finds at a path: a regular file comes back
 * byte for byte, while a FIFO, a folder or a link to a device gives null within ten seconds.
 */
using Marksman.Desktop.Backend;

namespace Marksman.Desktop.Tests;

public sealed class FontFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("marksman-font").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("link to a device")]
    public async Task A_font_path_that_is_not_a_regular_file_is_refused_without_waiting(string kind)
    {
        // Each theory case runs on a new instance of the class, so the same file name never
        // collides between kinds.
        var path = Path.Combine(folder, "font.ttf");
        Assert.True(SpecialFile.TryMake(kind, path));

        // A read that waited on the FIFO would time out here instead of returning.
        var read = await Task.Run(() => RaylibRenderer.ReadFont(path)).WaitAsync(TimeSpan.FromSeconds(10));

        // Refusal is a null result, not an exception.
        Assert.Null(read);
    }

    [Fact]
    public void A_regular_font_file_is_read_whole()
    {
        var path = Path.Combine(folder, "font.ttf");
        byte[] bytes = [0, 1, 0, 0, 42];
        File.WriteAllBytes(path, bytes);

        Assert.Equal(bytes, RaylibRenderer.ReadFont(path));
    }
}
