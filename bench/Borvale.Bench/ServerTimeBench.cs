using Engine.Hosting;
using Velmar.ServerTime;

namespace Borvale.Bench;

/// <summary>Cost of the time module's refresh, which runs every frame and on every read of the current time.</summary>
public sealed class ServerTimeBench : IBenchmark
{
    internal static long escaped;

    public string Name => "Server time";

    public void Run(BenchReport report)
    {
        using var host = new TestHost();
        var time = host.Create<ServerTimeManager>();
        time.Init();
        host.Step();
        report.Line($"read Now (refresh)               {BenchReport.Measure(() => escaped = time.Now.Value, report.Operations(1_000_000))}");
    }
}
