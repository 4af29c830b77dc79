namespace Engine.Diagnostics;

/// <summary>Receives every line written to the engine console log.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, Exception? exception);
}
