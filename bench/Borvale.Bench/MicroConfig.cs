using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Borvale.Bench;

/// <summary>The BenchmarkDotNet settings of the per-call benchmarks.</summary>
internal static class MicroConfig
{
    /// <summary>
    /// Full runs: one launch, 6 warm-up and 15 measured iterations of about 250 ms each, which keeps the whole suite
    /// near 13 minutes; quick runs: the dry job (one call each, only a smoke check). Each run generates and builds its
    /// cases in a folder of its own (BenchmarkDotNet names it after the job, which carries the process id) and keeps its
    /// results in another, so that two runs from one build never overwrite each other's projects or reports.
    /// </summary>
    public static IConfig Create(bool quick)
    {
        var job = quick
            ? Job.Dry
            : Job.Default
                .WithLaunchCount(1)
                .WithWarmupCount(6)
                .WithIterationCount(15)
                .WithIterationTime(Perfolizer.Horology.TimeInterval.FromMilliseconds(250));
        return DefaultConfig.Instance
            .AddJob(job.WithId((quick ? "Dry" : "Bench") + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts", RunFolderName()));
    }

    private static string RunFolderName() =>
        FormattableString.Invariant($"run-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Environment.ProcessId}");
}
