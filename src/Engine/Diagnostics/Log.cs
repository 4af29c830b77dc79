namespace Engine.Diagnostics;

/// <summary>The engine console log: information, warnings, errors and exceptions.</summary>
public static class Log
{
    private static ILogSink[] sinks = [ConsoleLogSink.Instance];

    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null", null);

    public static void Warning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null", null);

    public static void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null", null);

    public static void Exception(Exception exception) => Write(LogLevel.Exception, exception.Message, exception);

    /// <summary>Adds a sink; safe from any thread.</summary>
    public static void AddSink(ILogSink sink)
    {
        ILogSink[] current, next;
        do
        {
            current = sinks;
            next = [.. current, sink];
        }
        while (Interlocked.CompareExchange(ref sinks, next, current) != current);
    }

    /// <summary>Removes a sink added with <see cref="AddSink"/>; safe from any thread.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        ILogSink[] current, next;
        do
        {
            current = sinks;
            next = current.Where(s => s != sink).ToArray();
        }
        while (Interlocked.CompareExchange(ref sinks, next, current) != current);
    }

    /// <summary>Turns the standard console output on or off (tests and benchmarks keep it quiet).</summary>
    public static bool ConsoleEnabled
    {
        get => ConsoleLogSink.Instance.Enabled;
        set => ConsoleLogSink.Instance.Enabled = value;
    }

    private static void Write(LogLevel level, string message, Exception? exception)
    {
        foreach (var sink in sinks)
        {
            sink.Write(level, message, exception);
        }
    }
}
