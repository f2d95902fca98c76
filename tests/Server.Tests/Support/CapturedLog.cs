/*
 * Collects log entries in memory through writers that share one queue, which is concurrent because
 * requests may log from several threads at once.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Ringsmash.Server.Tests.Support;

/// <summary>Every line the server logs, with its exceptions, kept for the test to read.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// An entry with a line break inside becomes several lines here, which the test for forged
    /// lines relies on.
    /// </summary>
    public string Text => string.Join('\n', _lines);

    public ILogger CreateLogger(string categoryName) => new Writer(this, categoryName);

    /// <summary>
    /// Nothing is cleared, so the text stays readable after the server has stopped.
    /// </summary>
    public void Dispose()
    {
    }

    private sealed class Writer(CapturedLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)}{(exception == null ? "" : "\n" + exception)}");
    }
}
