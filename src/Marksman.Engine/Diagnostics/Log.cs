namespace Marksman.Engine.Diagnostics;

/// <summary>
/// The process's log: plain text lines at four levels. Lines go to the console and, once
/// <see cref="OpenFile"/> has been called, to a log file; debug lines (raw detail such as server replies) go
/// to the file only. Tests listen through <see cref="Written"/>.
/// </summary>
public static class Log
{
    static readonly Lock gate = new();
    static StreamWriter? file;

    /// <summary>Raised for every line, after it has been written.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Whether lines also go to the console (off in tests to keep their output readable).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Appends every later line to <paramref name="path"/>. A file that cannot be opened leaves console logging only.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[error] Cannot open the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    static void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Debug => "debug", LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
        lock (gate)
        {
            if (ToConsole && level != LogLevel.Debug)
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine($"[{tag}] {message}");
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {message}");
        }
        Written?.Invoke(level, message);
    }
}
