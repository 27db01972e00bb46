/*
 * Runs the whole program two ways and checks how it ends: GameHost.Run plays headless inside the
 * test process, while GameProcess starts a child for the windowed cases. Each test passes the same
 * temporary folder as data folder, then reads the exit code and the files left there.
 */
using Marksman.Desktop.Hosting;

namespace Marksman.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    static readonly byte[] pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    readonly string folder = Directory.CreateTempSubdirectory("marksman-program").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_headless_run_plays_its_frames_and_writes_the_log()
    {
        var code = GameHost.Run(new HostOptions { DataDir = folder, Headless = true, Frames = 600, Seed = 1 });

        Assert.Equal(0, code);
        Assert.Contains("Marksman encerra.", new GameLog(folder).Text);
    }

    /// <summary>
    /// With neither Frames nor a replay nothing would bound a headless run, so the host answers 2
    /// instead of playing.
    /// </summary>
    [Fact]
    public void A_headless_run_without_a_limit_is_refused() =>
        Assert.Equal(2, GameHost.Run(new HostOptions { DataDir = folder, Headless = true }));

    [DisplayFact]
    public void The_window_saves_real_screenshots_and_exits_cleanly()
    {
        var first = Path.Combine(folder, "a.png");
        var second = Path.Combine(folder, "b.png");
        // Both shots, at 1 and 2 seconds, fall before the quit at 2.5, so both files must exist
        // once the process has ended.
        using var game = GameProcess.Start(["--data-dir", folder, "--screenshot", "1:" + first, "--screenshot", "2:" + second, "--quit-after", "2.5"]);

        Assert.Equal(0, game.WaitForExit());
        foreach (var file in new[] { first, second })
        {
            var bytes = File.ReadAllBytes(file);
            Assert.Equal(pngSignature, bytes[..8]);
            // A blank or single-colour window compresses to a few hundred bytes; the splash picture does not.
            Assert.True(bytes.Length > 20_000, $"{file} looks blank ({bytes.Length} bytes)");
        }
    }

    [DisplayFact]
    public void A_windowed_run_stops_after_its_frames()
    {
        using var game = GameProcess.Start(["--data-dir", folder, "--frames", "3"]);

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("Marksman encerra.", new GameLog(folder).Text);
    }
}
