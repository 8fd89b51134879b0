/*
 * Collects the request paths of the game server by posing as one of its logging providers. The
 * server asks CreateLogger for a logger per category, and only the hosting diagnostics category
 * gets a Recorder; all Recorders share one queue, which Paths copies.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace TripleHeap.Game.Tests.start;

/// <summary>The paths the game server saw, in arrival order, taken from its own request log.</summary>
public sealed class RequestLog : ILoggerProvider
{
    private const string Starting = "Request starting ";
    /// <summary>
    /// Requests can be logged from several threads at once while a test reads, so the queue is a
    /// concurrent one.
    /// </summary>
    private readonly ConcurrentQueue<string> paths = new();

    public IReadOnlyList<string> Paths => paths.ToList();

    public ILogger CreateLogger(string categoryName) =>
        categoryName == "Microsoft.AspNetCore.Hosting.Diagnostics" ? new Recorder(paths) : Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;

    public void Dispose()
    {
    }

    private sealed class Recorder(ConcurrentQueue<string> paths) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var message = formatter(state, exception);
            if (!message.StartsWith(Starting, StringComparison.Ordinal))
                return;
            // "Request starting HTTP/1.1 POST http://127.0.0.1:1234/kavolu/user/login - application/json 50"
            var url = message.Split(' ').FirstOrDefault(part => part.StartsWith("http", StringComparison.Ordinal) && part.Contains("://", StringComparison.Ordinal));
            // For the line above this keeps "/kavolu/user/login", without host or query. The
            // ordinal, case-sensitive match is what passes over "HTTP/1.1".
            if (url != null)
                paths.Enqueue(new Uri(url).AbsolutePath);
        }
    }
}
