using System.Diagnostics;

namespace Borvale.Bench;

/// <summary>Times work and prints one line per figure.</summary>
public sealed class BenchReport(TextWriter output, bool quick)
{
    /// <summary>Short runs for smoke checks; figures are then rough.</summary>
    public bool Quick { get; } = quick;

    public void Section(string title) => output.WriteLine($"\n== {title} ==");

    public void Line(string text) => output.WriteLine("  " + text);

    /// <summary>Runs <paramref name="work"/> after a warm-up and returns nanoseconds and bytes allocated per operation.</summary>
    public static Measurement Measure(Action work, int operations)
    {
        for (var i = 0; i < Math.Max(1, operations / 10); i++)
        {
            work();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < operations; i++)
        {
            work();
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new Measurement(watch.Elapsed.TotalNanoseconds / operations, (double)bytes / operations);
    }

    public int Operations(int full) => Quick ? Math.Max(1, full / 100) : full;
}

public readonly record struct Measurement(double NanosecondsPerOp, double BytesPerOp)
{
    public override string ToString() => $"{NanosecondsPerOp,10:F1} ns/op {BytesPerOp,8:F1} B/op";
}
