/*
 * Plays a scripted session through a harness and reports speed, progress snapshots, allocation and
 * heap size. The session runs in two stretches with a settled heap reading after each, so growth
 * after the first ten minutes shows up as the difference between them. The single-operation costs
 * are measured afterwards, on the state the session has built up, so they must stay behind the
 * play and inside the harness's lifetime. Console logging is off throughout and is turned on again
 * even when a step throws.
 */
using System.Diagnostics;
using Engine.Diagnostics;

namespace Borvale.Bench;

/// <summary>
/// An hour of scripted play on the shipped settings (ten minutes in quick runs): how fast it runs, what the player
/// reaches, what a frame allocates while playing and idle, what one tick and one fan payout cost, and whether the
/// heap stays flat.
/// </summary>
public sealed class PlayThroughBench : IBenchmark
{
    public string Name => "Play-through of the rules";

    public void Run(BenchReport report)
    {
        Log.ConsoleEnabled = false;
        try
        {
            var minutes = report.Quick ? 10 : 60;
            using var play = new PlayThroughHarness(Path.Combine(AppContext.BaseDirectory, "ShippedAssets"));
            var watch = Stopwatch.StartNew();
            var allocatedBefore = AllocatedBytes.Total;
            // A quick run has minutes = 10, so this stretch and the next share the same end
            // minute; a full run goes on from 10 to 60.
            play.PlayUntil(Math.Min(10, minutes), 1, 10);
            var warmHeap = PlayThroughHarness.SettledHeap();
            play.PlayUntil(minutes, 30, 60);
            watch.Stop();
            // Read before the second heap reading and the report lines, so neither counts as
            // allocation made by play.
            var playedAllocation = AllocatedBytes.Total - allocatedBefore;
            var lateHeap = PlayThroughHarness.SettledHeap();

            // Assumes 60 frames per second: 10 minutes give 36,000 frames and 60 minutes give
            // 216,000.
            var frames = minutes * 60 * 60;
            report.Line($"{minutes} min of game time ({frames} frames) in {watch.Elapsed.TotalSeconds:F2} s real time, {watch.Elapsed.TotalMicroseconds / frames:F2} us/frame");
            foreach (var snapshot in play.Snapshots)
            {
                report.Line(snapshot.ToString());
            }

            report.Line($"while playing (taps, fan payouts, purchases, boosters): {(double)playedAllocation / frames:F1} B/frame on average");
            report.Line($"idle frame, tick included, steady state: {play.MeasureIdleFrames(report.Operations(36_000)):F2} B/frame");

            var simulation = Game.Simulation;
            var tick = report.Measure(() => simulation.Tick(PlayThroughHarness.FrameSeconds), report.Operations(1_000_000));
            report.Line($"SimulationManager.Tick, steady state      {tick}");
            // The amount is worked out once, outside the measured call, so the figure covers
            // AddCredits alone.
            var payout = simulation.GetRevenuePerFan();
            var pay = report.Measure(() => Game.Profile.AddCredits(payout), report.Operations(1_000_000));
            report.Line($"one fan payout (AddCredits of {Velmar.Core.BigNumberExtentions.ToPrettyString(payout)}) {pay}");
            report.Line($"managed heap after 10 min {warmHeap / 1024} KiB, after {minutes} min {lateHeap / 1024} KiB; working set {PlayThroughHarness.WorkingSet() / (1024 * 1024)} MiB");
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }
    }
}
