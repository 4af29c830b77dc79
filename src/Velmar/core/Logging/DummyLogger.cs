/*
 * Implements the ILogger methods with empty bodies, so code that expects a logger can run
 * silently.
 */
namespace Velmar.Core;

/// <summary>Discards everything.</summary>
public sealed class DummyLogger : ILogger
{
    public void Log(object message)
    {
    }

    public void LogError(object message)
    {
    }

    public void LogWarning(object message)
    {
    }

    public void LogException(Exception exception)
    {
    }
}
