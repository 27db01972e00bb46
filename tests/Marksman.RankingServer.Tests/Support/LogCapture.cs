/*
 * Collects log lines in memory. Each logger the provider creates writes into the provider's one
 * thread-safe queue, so lines of different categories stand together in the order they arrived.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Marksman.RankingServer.Tests.Support;

/// <summary>Keeps every log line a server writes, for tests that check what is logged and how often.</summary>
public sealed class LogCapture : ILoggerProvider
{
    private readonly ConcurrentQueue<LogLine> lines = new();

    /// <summary>
    /// Copies the queue on each read, so a list taken earlier does not grow while the server goes
    /// on logging.
    /// </summary>
    public IReadOnlyList<LogLine> Lines => [.. lines];

    public IEnumerable<string> Messages(string category) => Lines.Where(line => line.Category == category).Select(line => line.Message);

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    public sealed record LogLine(string Category, LogLevel Level, string Message);

    private sealed class Logger(LogCapture capture, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// An exception is kept only as far as the formatter puts it into the text.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            capture.lines.Enqueue(new LogLine(category, logLevel, formatter(state, exception)));
    }
}
