/*
 * Guards against the icon shipped for Linux drifting from the one the game generates, by comparing
 * the two pixel by pixel. The packaged file is found by walking up from the test's output folder
 * to the repository root.
 */
using Marksman.Game.Art;
using Raylib_cs;

namespace Marksman.Desktop.Tests;

public sealed class PackagingTests
{
    static string Packaging => Path.Combine(RepositoryRoot(), "packaging", "linux");

    [Fact]
    public unsafe void The_linux_icon_file_is_the_generated_window_icon()
    {
        var icon = GameArt.Shared.Props.WindowIcon.Image;
        var file = Raylib.LoadImage(Path.Combine(Packaging, "marksman.png"));
        try
        {
            Assert.Equal((icon.Width, icon.Height), (file.Width, file.Height));
            // The file may be stored without alpha; converting to four bytes per pixel makes the
            // span's length and the comparison valid. A 64 by 64 icon gives 16,384 bytes.
            Raylib.ImageFormat(ref file, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(file.Data, file.Width * file.Height * 4);
            Assert.True(bytes.SequenceEqual(icon.Pixels), "packaging/linux/marksman.png differs from the generated icon: export it again");
        }
        finally
        {
            // The pixels are unmanaged memory, so the span over them must not be used after this.
            Raylib.UnloadImage(file);
        }
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Marksman.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Marksman.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
