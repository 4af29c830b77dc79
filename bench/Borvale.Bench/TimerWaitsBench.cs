/*
 * Prices four kinds of timer wait by starting them in batches and stepping the host until they can
 * resolve. Run owns the host and the console switch, MeasureTimer times one Batch call as one
 * operation, and PerWait scales the result down to a single wait.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Velmar.Core;

namespace Borvale.Bench;

/// <summary>The life of one timer wait, from asking for it to its resolution, in batches stepped by frames.</summary>
public sealed class TimerWaitsBench : IBenchmark
{
    private const int WaitsPerFrame = 100;

    public string Name => "Timer waits";

    public void Run(BenchReport report)
    {
        Log.ConsoleEnabled = false;
        try
        {
            using var host = new TestHost();
            MeasureTimer(report, host);
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }
    }

    private static void MeasureTimer(BenchReport report, TestHost host)
    {
        var timer = host.Create<CoroutineTimer>();
        Func<bool> holds = () => true;
        var frames = report.Operations(5_000);

        // Measured before any wait is started and not divided, as it is the price of a frame and
        // not of a wait.
        var idle = report.Measure(host.Step, frames);
        var condition = PerWait(report.Measure(() => Batch(host, () => timer.WaitUntil(holds), 1), frames));
        var endOfFrame = PerWait(report.Measure(() => Batch(host, timer.WaitForNextFrame, 1), frames));
        // This wait is given two frames per batch where the others get one.
        var seconds = PerWait(report.Measure(() => Batch(host, () => timer.WaitFor(0), 2), frames));
        var hop = PerWait(report.Measure(() => Batch(host, timer.WaitForMainThread, 1), frames));
        report.Line($"idle timer, one frame             {idle}");
        report.Line($"WaitUntil(true), per wait         {condition}");
        report.Line($"WaitForNextFrame, per wait        {endOfFrame}");
        report.Line($"WaitFor(0), per wait              {seconds}");
        report.Line($"WaitForMainThread, per wait       {hop}");
        report.Line($"(waits in batches of {WaitsPerFrame} per frame; figures include the frames' share)");
    }

    /// <summary>
    /// The returned promises are dropped. The frame count must be enough for the waits to resolve,
    /// otherwise they would pile up and burden the next batch.
    /// </summary>
    private static void Batch(TestHost host, Func<IPromise> wait, int frames)
    {
        for (var i = 0; i < WaitsPerFrame; i++)
        {
            wait();
        }

        host.Step(frames);
    }

    /// <summary>
    /// A batch of 50,000 ns becomes 500 ns per wait, and bytes are divided likewise.
    /// </summary>
    private static Measurement PerWait(Measurement batch) =>
        new(batch.NanosecondsPerOp / WaitsPerFrame, batch.BytesPerOp / WaitsPerFrame);
}
