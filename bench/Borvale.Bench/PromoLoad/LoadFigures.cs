/*
 * Condenses the raw latencies of a load run into throughput and two percentiles and formats them
 * as one report line.
 */
namespace Borvale.Bench.PromoLoad;

/// <summary>What a load run measured: requests, unexpected answers, wall time and the latency spread.</summary>
public sealed record LoadFigures(int Requests, int Errors, TimeSpan Elapsed, double P50Milliseconds, double P99Milliseconds, string? FirstError)
{
    public double PerSecond => Requests / Elapsed.TotalSeconds;

    public static LoadFigures From(long[] latencyTicks, int errors, TimeSpan elapsed, string? firstError)
    {
        var sorted = latencyTicks.Order().ToArray();
        return new LoadFigures(sorted.Length, errors, elapsed, Percentile(sorted, 0.50), Percentile(sorted, 0.99), firstError);
    }

    public override string ToString() =>
        $"{Requests,6} requests  {Errors} errors  {PerSecond,8:F0} req/s  p50 {P50Milliseconds,6:F2} ms  p99 {P99Milliseconds,6:F2} ms  ({Elapsed.TotalSeconds:F1} s)"
        + (FirstError is null ? string.Empty : "  first error: " + FirstError);

    /// <summary>
    /// Takes the sorted Stopwatch ticks and picks index floor(fraction * count), capped at the last
    /// element. For 10,240 samples the 0.99 index is floor(10137.6) = 10137. No samples give 0.
    /// </summary>
    private static double Percentile(long[] sorted, double fraction) =>
        sorted.Length == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(0, sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(fraction * sorted.Length))]).TotalMilliseconds;
}
