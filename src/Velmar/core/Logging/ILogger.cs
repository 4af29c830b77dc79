namespace Velmar.Core;

/// <summary>Where the container writes its own messages; a message is written in its text form.</summary>
public interface ILogger
{
    void Log(object message);

    void LogError(object message);

    void LogWarning(object message);

    void LogException(Exception exception);
}
