/*
 * Stores the container's log calls as entries in call order, one level per method, for tests to
 * query by level and text.
 */
using Engine.Diagnostics;
using Engine.Scenes;
using Velmar.Core;

namespace Velmar.Tests.AppFixtures;

/// <summary>An <see cref="ILogger"/> component that keeps every message the container writes.</summary>
public sealed class RecordingLogger : Component, ILogger
{
    public List<LogEntry> Entries { get; } = [];

    /// <summary>
    /// An object whose ToString gives null is stored as an empty message.
    /// </summary>
    public void Log(object message) => Entries.Add(new LogEntry(LogLevel.Info, message.ToString() ?? string.Empty, null));

    public void LogError(object message) => Entries.Add(new LogEntry(LogLevel.Error, message.ToString() ?? string.Empty, null));

    public void LogWarning(object message) => Entries.Add(new LogEntry(LogLevel.Warning, message.ToString() ?? string.Empty, null));

    public void LogException(Exception exception) => Entries.Add(new LogEntry(LogLevel.Exception, exception.Message, exception));

    /// <summary>
    /// Evaluated lazily: entries added before the result is enumerated are included.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>
    /// Matches the whole message, case included, not a part of it.
    /// </summary>
    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);
}
