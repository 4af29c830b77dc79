using System.Diagnostics;

namespace Engine.Timing;

/// <summary>Real monotonic time from <see cref="Stopwatch"/>.</summary>
public sealed class SystemClock : IClock
{
    public double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
