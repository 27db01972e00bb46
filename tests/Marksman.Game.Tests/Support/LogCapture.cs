using Marksman.Engine.Diagnostics;

namespace Marksman.Game.Tests.Support;

/// <summary>The log lines written while it lives, kept instead of printed; disposing it stops and restores the console.</summary>
public sealed class LogCapture : IDisposable
{
    readonly bool toConsole = Log.ToConsole;

    public LogCapture()
    {
        Log.ToConsole = false;
        Log.Written += Capture;
    }

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public List<string> Of(LogLevel level) => [.. Lines.Where(l => l.Level == level).Select(l => l.Text)];

    public List<string> Errors => Of(LogLevel.Error);

    // Some lines come from other threads (an answer arriving, a file written in the background).
    void Capture(LogLevel level, string text)
    {
        lock (Lines) Lines.Add((level, text));
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        Log.ToConsole = toConsole;
    }
}
