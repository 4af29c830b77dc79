/*
 * Registers itself with Log on construction and stores each line until Clear; Dispose only
 * unregisters, so entries stay readable. Queries search a snapshot, outside the lock.
 */
namespace Engine.Diagnostics;

/// <summary>Collects log lines while it lives; tests use it to check quoted messages.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly List<LogEntry> entries = [];

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                // Copied because enumerating the live list would throw once another write changed
                // it.
                return entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>
    /// Compares the whole message, case included: "Score 1" does not match "Score 10".
    /// </summary>
    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        lock (gate)
        {
            entries.Add(new LogEntry(level, message, exception));
        }
    }

    /// <summary>
    /// A Log call already looping over the old sink array can still add an entry afterwards.
    /// </summary>
    public void Dispose() => Log.RemoveSink(this);
}

public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception);
