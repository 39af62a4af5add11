using Microsoft.Extensions.Logging;

namespace Outbreak.ConfigService.Tests;

/// <summary>Keeps every message the service logs, formatted, so a test can read what a designer would see.</summary>
public sealed class CapturedLog : ILoggerProvider, ILogger
{
    private readonly List<string> messages = new();

    public IReadOnlyList<string> Messages { get { lock (messages) { return messages.ToArray(); } } }

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (messages)
        {
            messages.Add($"{logLevel}: {formatter(state, exception)}");
        }
    }

    public void Dispose()
    {
    }
}
