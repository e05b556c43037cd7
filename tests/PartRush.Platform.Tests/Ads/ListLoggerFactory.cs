/*
 * Acts as factory and logger at once: CreateLogger returns the same object for each category, so
 * lines of all levels and categories land in the one list the caller passes in and can read back.
 */
using Microsoft.Extensions.Logging;

namespace PartRush.Platform.Tests.Ads;

/// <summary>Loggers that keep "Level message" lines.</summary>
internal sealed class ListLoggerFactory(List<string> lines) : ILoggerFactory, ILogger
{
    public ILogger CreateLogger(string categoryName) => this;

    public void AddProvider(ILoggerProvider provider) { }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // The list itself is the lock, so threads logging at the same time cannot corrupt it.
        lock (lines) lines.Add($"{logLevel} {formatter(state, exception)}");
    }

    public void Dispose() { }
}
