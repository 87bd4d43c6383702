/*
 * Collects log output in memory as plain strings. The loggers handed out by CreateLogger append to
 * the one queue of their provider, so a test can search the output of several categories together.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Server.Tests.Support;

/// <summary>Every line the server logs, at every level.</summary>
public sealed class CapturedLogs : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLogs owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception follows the formatted text because formatters usually leave it out;
        /// without one the line just ends in a space.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue($"{category}: {formatter(state, exception)} {exception}");
    }
}
