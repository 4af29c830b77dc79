/*
 * Log starts with the shared Instance in its sink list, and Log.ConsoleEnabled mutes it through
 * Enabled without removing it.
 */
namespace Engine.Diagnostics;

/// <summary>Writes log lines to standard error, prefixed with their level.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    public bool Enabled { get; set; } = true;

    public void Write(LogLevel level, string message, Exception? exception)
    {
        if (!Enabled)
        {
            return;
        }

        var prefix = level switch
        {
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "[exception] ",
        };
        // An exception's own text normally includes its message, so the message is printed only
        // without one.
        Console.Error.WriteLine(exception is null ? prefix + message : prefix + exception);
    }
}
