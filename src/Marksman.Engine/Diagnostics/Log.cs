using System.Text;

namespace Marksman.Engine.Diagnostics;

/// <summary>
/// The process's log: plain text lines at four levels. Lines go to the console and, once
/// <see cref="OpenFile"/> has been called, to a log file; debug lines (raw detail such as server replies) go
/// to the file only. Tests and the run's trace listen through <see cref="Written"/>.
/// </summary>
public static class Log
{
    /// <summary>How long the file log waits after a failed write (a full disk, say) before it tries again.</summary>
    internal static TimeSpan PauseAfterFailure { get; set; } = TimeSpan.FromSeconds(30);

    static readonly Lock gate = new();
    static FileStream? file;
    static string? filePath;
    static DateTime? pausedSince;
    static readonly AsyncLocal<Action<LogLevel, string>?> written = new();

    /// <summary>
    /// Raised for every line, after it has been written, in the flow that subscribed: lines written on that thread
    /// and in the tasks and threads it starts afterwards, so a test hears its own lines and not a parallel test's.
    /// </summary>
    public static event Action<LogLevel, string>? Written
    {
        add => written.Value += value;
        remove => written.Value -= value;
    }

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
                file = Open(path);
                filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[error] Não foi possível abrir o arquivo de log {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = null;
            pausedSince = null;
        }
    }

    // Unbuffered, so a failed write leaves nothing behind that a later flush could fail on again.
    static FileStream Open(string path) => new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

    static void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Debug => "debug", LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
        lock (gate)
        {
            if (ToConsole && level != LogLevel.Debug)
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine($"[{tag}] {message}");
            ToFile($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {message}\n");
        }
        written.Value?.Invoke(level, message);
    }

    /// <summary>
    /// Appends a line to the file log. A failed write never reaches the game: the file log pauses with one line on
    /// stderr, and a later line tries again once <see cref="PauseAfterFailure"/> has passed.
    /// </summary>
    static void ToFile(string line)
    {
        if (filePath is null) return;
        try
        {
            if (pausedSince is { } since)
            {
                if (DateTime.Now - since < PauseAfterFailure) return;
                file = Open(filePath);
                file.Write(Encoding.UTF8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [warning] O log ficou pausado desde {since:HH:mm:ss}: as linhas desse tempo faltam.\n"));
                pausedSince = null;
            }
            file?.Write(Encoding.UTF8.GetBytes(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (pausedSince is null)
                Console.Error.WriteLine($"[error] Não foi possível gravar o arquivo de log {filePath} ({e.Message}); o log em arquivo pausa e tenta de novo em {PauseAfterFailure.TotalSeconds:0} s.");
            file?.Dispose();
            file = null;
            pausedSince = DateTime.Now;
        }
    }
}
