/*
 * Checks which log levels reach the console, by sending a debug and an info line to a temporary
 * file and a captured console at once, then comparing the two texts.
 */
using Marksman.Engine.Diagnostics;

namespace Marksman.Engine.Tests;

[Collection(nameof(ProcessLog))]
public sealed class LogTests
{
    [Fact]
    public void Debug_lines_go_to_the_file_only_and_the_other_levels_also_to_the_console()
    {
        var folder = Directory.CreateTempSubdirectory("marksman-log").FullName;
        var path = Path.Combine(folder, "marksman.log");
        var console = new StringWriter();
        var (toConsole, output) = (Log.ToConsole, Console.Out);
        try
        {
            Log.OpenFile(path);
            Log.ToConsole = true;
            Console.SetOut(console);
            Log.Debug("""{"status":"ok","dados":[]}""");
            Log.Info("Scene loaded.");
        }
        finally
        {
            // Restored in a finally, because a failure here would otherwise leave later tests
            // writing to this captured console.
            Console.SetOut(output);
            Log.ToConsole = toConsole;
            Log.CloseFile();
        }

        // Read after CloseFile, so that the log no longer holds the file and its lines are
        // complete.
        var file = File.ReadAllText(path);
        Assert.Contains("""[debug] {"status":"ok","dados":[]}""", file);
        Assert.Contains("[info] Scene loaded.", file);
        Assert.DoesNotContain("dados", console.ToString());
        Assert.Contains("[info] Scene loaded.", console.ToString());
        Directory.Delete(folder, recursive: true);
    }
}
