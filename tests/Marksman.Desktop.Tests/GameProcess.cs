using System.Diagnostics;
using System.Text;

namespace Marksman.Desktop.Tests;

/// <summary>The game program started as a process of its own, with its output collected.</summary>
internal sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly StringBuilder output = new();
    readonly StringBuilder errors = new();

    GameProcess(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) => { lock (output) output.AppendLine(line.Data); };
        process.ErrorDataReceived += (_, line) => { lock (errors) errors.AppendLine(line.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string Program => Path.Combine(AppContext.BaseDirectory, "Marksman.dll");

    /// <summary>Starts the game with <paramref name="arguments"/>; <paramref name="environment"/> sets (or, with null, removes) variables.</summary>
    public static GameProcess Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null) =>
        StartCommand("dotnet", [Program, .. arguments], environment);

    /// <summary>Runs <paramref name="command"/> (a wrapper such as unshare, which then starts the game itself).</summary>
    public static GameProcess StartCommand(string command, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(command, arguments);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        return new GameProcess(start);
    }

    public string Output { get { lock (output) return output.ToString(); } }

    public string Errors { get { lock (errors) return errors.ToString(); } }

    /// <summary>Waits for the exit and returns its code; fails the test when the program does not end in time.</summary>
    public int WaitForExit(int seconds = 60)
    {
        Assert.True(process.WaitForExit(seconds * 1000), $"the program did not end within {seconds} s; output:\n{Output}\n{Errors}");
        process.WaitForExit();
        return process.ExitCode;
    }

    public bool HasExited => process.HasExited;

    /// <summary>Sends the program a signal by its name ("TERM", "INT", "HUP", "KILL").</summary>
    public void Signal(string name)
    {
        Tools.Run("kill", $"-{name}", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Ends the program at once, as a crash would.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
