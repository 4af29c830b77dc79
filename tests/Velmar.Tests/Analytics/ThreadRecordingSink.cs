/*
 * Registers itself with the log when constructed and stays there until disposed, filling a map
 * that several threads may write to at once.
 */
using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Velmar.Tests.Analytics;

/// <summary>Records which thread wrote each log message.</summary>
public sealed class ThreadRecordingSink : ILogSink, IDisposable
{
    private readonly ConcurrentDictionary<string, int> threads = new();

    public ThreadRecordingSink() => Log.AddSink(this);

    public int ThreadOf(string message) => threads.TryGetValue(message, out var thread) ? thread : -1;

    /// <summary>
    /// A repeated message keeps only its last thread.
    /// </summary>
    public void Write(LogLevel level, string message, Exception? exception) => threads[message] = Environment.CurrentManagedThreadId;

    public void Dispose() => Log.RemoveSink(this);
}
