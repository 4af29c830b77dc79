using Engine.Diagnostics;

namespace Velmar.Core;

/// <summary>While it lives, keeps the first error lines logged (asset problems name their file), for the boot's error screen.</summary>
internal sealed class BootErrorLog : ILogSink, IDisposable
{
    private const int Kept = 6;

    private readonly Lock gate = new();
    private readonly List<string> lines = [];

    public BootErrorLog() => Log.AddSink(this);

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        if (level < LogLevel.Error)
        {
            return;
        }

        lock (gate)
        {
            if (lines.Count < Kept && !lines.Contains(message))
            {
                lines.Add(message);
            }
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
