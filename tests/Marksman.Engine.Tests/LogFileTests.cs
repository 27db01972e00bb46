/*
 * Checks how the file log behaves when its disk is full: it pauses, says so once on stderr, and
 * writes again when it can. The log's settings and the console belong to the process, so the
 * constructor redirects them and Dispose puts them back after each test.
 */
using Marksman.Engine.Diagnostics;

namespace Marksman.Engine.Tests;

[Collection(nameof(ProcessLog))]
public sealed class LogFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("marksman-log").FullName;
    readonly TextWriter stderr = Console.Error;
    readonly StringWriter captured = new();
    readonly bool toConsole = Log.ToConsole;

    public LogFileTests()
    {
        Log.ToConsole = false;
        Console.SetError(captured);
    }

    public void Dispose()
    {
        Log.CloseFile();
        // Put back because the test below sets this process-wide pause to zero.
        Log.PauseAfterFailure = TimeSpan.FromSeconds(30);
        Log.ToConsole = toConsole;
        Console.SetError(stderr);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_full_disk_pauses_the_file_log_with_one_line_on_stderr_and_the_log_resumes_once_it_can_write()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Every write to /dev/full fails with "no space left on device".
        var path = Path.Combine(folder, "marksman.log");
        File.CreateSymbolicLink(path, "/dev/full");
        Log.OpenFile(path);

        for (var i = 0; i < 50; i++) Log.Info($"line {i}");

        var lines = captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The first failed write reports the pause; the other lines must not add a report each.
        Assert.Single(lines);
        Assert.Contains(path, lines[0]);
        Assert.Contains("pausa", lines[0]);

        // This removes the link, not the device, so the next write can create an ordinary file at
        // the same path.
        File.Delete(path);
        // With no pause left to wait out, the next line tries the file at once.
        Log.PauseAfterFailure = TimeSpan.Zero;
        Log.Info("after the disk has room again");

        var text = File.ReadAllText(path);
        Assert.Contains("O log ficou pausado desde", text);
        Assert.Contains("after the disk has room again", text);
        Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
