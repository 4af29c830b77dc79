using Engine.Diagnostics;
using Engine.Services;

namespace Borvale.Desktop;

/// <summary>While it lives, the log also goes to logs/borvale.log in the data folder (rotated past a megabyte, four old files kept).</summary>
public sealed class DesktopLogFile : IDisposable
{
    public DesktopLogFile()
    {
        try
        {
            Sink = new RollingFileLogSink(Path.Combine(Application.PersistentDataPath, "logs", "borvale.log"));
            Log.AddSink(Sink);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"No log file: the data folder cannot be used ({e.Message}).");
        }
    }

    /// <summary>The file sink, or null when the data folder is not usable.</summary>
    public RollingFileLogSink? Sink { get; }

    public void Dispose()
    {
        if (Sink is not null)
        {
            Log.RemoveSink(Sink);
            Sink.Dispose();
        }
    }
}
