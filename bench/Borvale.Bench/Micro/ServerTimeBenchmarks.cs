using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Velmar.ServerTime;

namespace Borvale.Bench.Micro;

/// <summary>A read of the time module's current time (which refreshes it) against reading the system clock directly.</summary>
[MemoryDiagnoser]
public class ServerTimeBenchmarks
{
    private TestHost? host;
    private ServerTimeManager? time;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        time = host.Create<ServerTimeManager>();
        time.Init();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public long SystemClockUnixSeconds() => TimeProvider.System.GetUtcNow().ToUnixTimeSeconds();

    [Benchmark]
    public long ReadNow() => time!.Now.Value;
}
