using Raylib_cs;

namespace Marksman.Desktop.Tests;

/// <summary>The win-x64 build started under Wine plays as the Linux build does and draws the same menu.</summary>
public sealed class WindowsBuildTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("marksman-windows").FullName;
    readonly Wine wine = new();

    public void Dispose()
    {
        wine.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WineFact]
    public void A_seeded_headless_run_leaves_the_save_and_settings_of_the_linux_build()
    {
        string[] run = ["--headless", "--autoplay", "win", "--seed", "3", "--scene", "Game", "--frames", "20000"];
        var windows = Directory.CreateDirectory(Path.Combine(folder, "windows")).FullName;
        var linux = Directory.CreateDirectory(Path.Combine(folder, "linux")).FullName;

        using (var game = wine.Start([.. run, "--data-dir", Wine.OnDriveZ(windows)]))
            Assert.Equal(0, game.WaitForExit(seconds: 300));
        using (var game = GameProcess.Start([.. run, "--data-dir", linux]))
            Assert.Equal(0, game.WaitForExit(seconds: 300));

        // Windows ends the stored JSON's lines with CR LF; what they hold is the same.
        foreach (var file in new[] { "save.json", "settings.json" })
            Assert.Equal(File.ReadAllText(Path.Combine(linux, file)), File.ReadAllText(Path.Combine(windows, file)).ReplaceLineEndings("\n"));
        Assert.Contains("\"HighScore\"", File.ReadAllText(Path.Combine(windows, "settings.json")), StringComparison.Ordinal);
    }

    [WineFact(window: true)]
    public void In_a_window_it_draws_the_menu_with_its_text_as_the_linux_build_does()
    {
        var windows = Path.Combine(folder, "windows.png");
        var linux = Path.Combine(folder, "linux.png");
        string[] run = ["--scene", "Menu", "--seed", "1", "--quit-after", "4"];

        using (var game = wine.Start([.. run, "--data-dir", Wine.OnDriveZ(Path.Combine(folder, "w")), "--screenshot", "3:" + Wine.OnDriveZ(windows)]))
            Assert.Equal(0, game.WaitForExit(seconds: 300));
        using (var game = GameProcess.Start([.. run, "--data-dir", Path.Combine(folder, "l"), "--screenshot", "3:" + linux]))
            Assert.Equal(0, game.WaitForExit(seconds: 120));

        // The menu's own motion (sparkles, a bobbing arrow) differs a little between the two moments; the texts
        // alone cover several per cent of the picture, so a missing or different font shows well above this.
        Assert.InRange(DifferingShare(windows, linux), 0, 0.015);
    }

    static unsafe double DifferingShare(string a, string b)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            Assert.True(first.Width > 0, $"no picture in {a}");
            Assert.Equal((second.Width, second.Height), (first.Width, first.Height));
            Raylib.ImageFormat(ref first, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref second, PixelFormat.UncompressedR8G8B8A8);
            var x = new ReadOnlySpan<byte>(first.Data, first.Width * first.Height * 4);
            var y = new ReadOnlySpan<byte>(second.Data, second.Width * second.Height * 4);
            var differing = 0;
            for (var i = 0; i < x.Length; i += 4)
                if (Math.Abs(x[i] - y[i]) > 24 || Math.Abs(x[i + 1] - y[i + 1]) > 24 || Math.Abs(x[i + 2] - y[i + 2]) > 24) differing++;
            return differing / (double)(first.Width * first.Height);
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
