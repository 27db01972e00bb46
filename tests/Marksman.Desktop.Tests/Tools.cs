using System.Diagnostics;

namespace Marksman.Desktop.Tests;

/// <summary>The system's programs the tests lean on: looked up on PATH in one place, started with their output redirected.</summary>
internal static class Tools
{
    /// <summary>The full path of <paramref name="program"/> on PATH, or null when it is not installed.</summary>
    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(folder => folder.Length > 0)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);

    /// <summary>Starts <paramref name="program"/> with its output and errors redirected; <paramref name="environment"/> adds variables.</summary>
    public static Process Start(string program, IEnumerable<string> arguments, IEnumerable<KeyValuePair<string, string>>? environment = null)
    {
        var start = new ProcessStartInfo(Find(program) ?? program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment ?? []) start.Environment[name] = value;
        return Process.Start(start) ?? throw new InvalidOperationException($"{program} could not be started");
    }

    /// <summary>Runs <paramref name="program"/> to its end and fails the test unless it succeeds; returns what it printed.</summary>
    public static string Run(string program, params string[] arguments)
    {
        using var tool = Start(program, arguments);
        var errors = tool.StandardError.ReadToEndAsync();
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"{program} {string.Join(' ', arguments)} failed: {errors.Result}");
        return output;
    }
}
