namespace Velmar.Core;

/// <summary>Forwards each message to the engine console log at the same level.</summary>
public sealed class PlatformLogger : ILogger
{
    public void Log(object message) => Engine.Diagnostics.Log.Info(message);

    public void LogError(object message) => Engine.Diagnostics.Log.Error(message);

    public void LogWarning(object message) => Engine.Diagnostics.Log.Warning(message);

    public void LogException(Exception exception) => Engine.Diagnostics.Log.Exception(exception);
}
