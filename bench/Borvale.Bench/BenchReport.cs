using System.Diagnostics;

namespace Borvale.Bench;

/// <summary>Times whole-frame work after a timed warm-up and prints one line per figure.</summary>
public sealed class BenchReport(TextWriter output, bool quick)
{
    private const int MinWarmUpCalls = 200;

    // Tiered compilation promotes a method after 30 calls and a 100 ms quiet spell, and loops through on-stack
    // replacement; two seconds of calls leave time for the instrumented tier and the optimised one after it.
    private static readonly TimeSpan FullWarmUp = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan QuickWarmUp = TimeSpan.FromSeconds(0.2);

    /// <summary>Short runs for smoke checks; figures are then rough.</summary>
    public bool Quick { get; } = quick;

    /// <summary>How long each figure's work runs before it is measured.</summary>
    public TimeSpan WarmUpTime => Quick ? QuickWarmUp : FullWarmUp;

    public void Section(string title) => output.WriteLine($"\n== {title} ==");

    public void Line(string text) => output.WriteLine("  " + text);

    /// <summary>Runs <paramref name="work"/> until the warm-up time has passed and it ran at least 200 times.</summary>
    public void WarmUp(Action work)
    {
        var watch = Stopwatch.StartNew();
        var calls = 0;
        while (watch.Elapsed < WarmUpTime || calls < MinWarmUpCalls)
        {
            work();
            calls++;
        }
    }

    /// <summary>Warms <paramref name="work"/> up, then returns nanoseconds and bytes allocated per operation.</summary>
    public Measurement Measure(Action work, int operations)
    {
        WarmUp(work);
        return MeasureWarm(work, operations);
    }

    /// <summary>Measures <paramref name="work"/> that the caller has already warmed up.</summary>
    public static Measurement MeasureWarm(Action work, int operations)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = AllocatedBytes.Total;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < operations; i++)
        {
            work();
        }

        watch.Stop();
        var bytes = AllocatedBytes.Total - bytesBefore;
        return new Measurement(watch.Elapsed.TotalNanoseconds / operations, (double)bytes / operations);
    }

    public int Operations(int full) => Quick ? Math.Max(1, full / 100) : full;
}

public readonly record struct Measurement(double NanosecondsPerOp, double BytesPerOp)
{
    public override string ToString() => $"{NanosecondsPerOp,10:F1} ns/op {BytesPerOp,8:F1} B/op";
}
