using System.Diagnostics;
using Borvale.Windows;
using Engine.Hosting;
using Engine.UI;
using Velmar.Core;
using Velmar.ServerTime;

namespace Borvale.Bench;

/// <summary>
/// The full shipped game, headless, with the revenue breakdown panel open beside the same play with it closed: fans
/// paying, a tap every two seconds, and a pair of video boosters starting every five seconds of a clock that moves a
/// second per 60 frames, so that the panel's rows, timers and total change. CPU and managed allocation per frame.
/// </summary>
public sealed class BreakdownFrameBench : IBenchmark
{
    private const int FramesPerSecond = 60;
    private const int TapEveryFrames = 120;
    private const int BoostersEveryFrames = 300;
    private const long BoosterSeconds = 8;
    private const int Blocks = 10;
    private const int SettleFrames = 60;

    public string Name => "Revenue breakdown frame";

    public void Run(BenchReport report) => HeadlessShippedGame.Play(report, host =>
    {
        GameFrameBench.BuyFans(host);
        var serverTime = (ServerTimeManager)App.Core!.ServerTime;
        var frames = new ScriptedFrames(host, new FrameClock(serverTime.Clock.GetUtcNow()));
        serverTime.Clock = frames.Clock;
        var panel = Game.Main.WindowsManager.GetWindow<RevenueBreakdownWindow>()!;
        var perBlock = Math.Max(1, report.Operations(30_000) / Blocks);
        Game.UI.Show<RevenueBreakdownWindow>();
        report.WarmUp(frames.Step);

        // Closed and open blocks take turns, so that a change in the machine's load weighs on both alike.
        var closed = default(Figures);
        var open = default(Figures);
        for (var block = 0; block < Blocks; block++)
        {
            Game.Main.WindowsManager.Hide<RevenueBreakdownWindow>();
            frames.Settle();
            closed += frames.Measure(perBlock, panel);
            Game.UI.Show<RevenueBreakdownWindow>();
            frames.Settle();
            open += frames.Measure(perBlock, panel);
        }

        report.Line($"panel closed: {closed}");
        report.Line($"panel open:   {open}");
        report.Line($"the open panel costs {(open.NanosecondsPerFrame - closed.NanosecondsPerFrame) / 1000:F1} us and {open.BytesPerFrame - closed.BytesPerFrame:F2} B a frame (budget 0 B)");
    });

    /// <summary>Frames of play with their taps and boosters; only the frames' own work is measured, not the script's.</summary>
    private sealed class ScriptedFrames(TestHost host, FrameClock clock)
    {
        private readonly System.Numerics.Vector2 tapPoint = new(540, 1100);
        private readonly UIDrawList drawList = new();
        private int frame;

        public FrameClock Clock => clock;

        public void Step()
        {
            Script();
            host.Step();
            UISystem.BuildDrawList(drawList);
        }

        /// <summary>Frames enough for a window to finish showing or hiding.</summary>
        public void Settle()
        {
            for (var i = 0; i < SettleFrames; i++)
            {
                Step();
            }
        }

        public Figures Measure(int frames, RevenueBreakdownWindow panel)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long bytes = 0;
            var allocatingFrames = 0;
            var rowChanges = 0;
            var rows = panel.ShownRows;
            var watch = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                Script();
                var before = AllocatedBytes.Total;
                watch.Start();
                host.Step();
                UISystem.BuildDrawList(drawList);
                watch.Stop();
                var allocated = AllocatedBytes.Total - before;
                bytes += allocated;
                allocatingFrames += allocated > 0 ? 1 : 0;
                if (panel.ShownRows != rows)
                {
                    rows = panel.ShownRows;
                    rowChanges++;
                }
            }

            return new Figures(watch.Elapsed.TotalNanoseconds, bytes, allocatingFrames, frames, rowChanges);
        }

        private void Script()
        {
            frame++;
            if (frame % TapEveryFrames == 0)
            {
                host.Tap(tapPoint);
            }

            if (frame % BoostersEveryFrames == 0)
            {
                var ends = clock.GetUtcNow().ToUnixTimeSeconds() + BoosterSeconds;
                foreach (var link in Game.Settings.boosters.tempBoosters.Take(2))
                {
                    Game.Boosters.AddBooster(new BoosterInstance(link.Value!, ends));
                }
            }

            if (frame % FramesPerSecond == 0)
            {
                clock.Advance();
            }
        }
    }

    /// <summary>A clock for the boosters that moves one second each time it is told to.</summary>
    private sealed class FrameClock(DateTimeOffset start) : TimeProvider
    {
        private DateTimeOffset now = start;

        public override DateTimeOffset GetUtcNow() => now;

        public void Advance() => now += TimeSpan.FromSeconds(1);
    }

    /// <summary>Totals over measured frames.</summary>
    private readonly record struct Figures(double Nanoseconds, long Bytes, int AllocatingFrames, int Frames, int RowChanges)
    {
        public double NanosecondsPerFrame => Frames == 0 ? 0 : Nanoseconds / Frames;

        public double BytesPerFrame => Frames == 0 ? 0 : (double)Bytes / Frames;

        public static Figures operator +(Figures a, Figures b) => new(
            a.Nanoseconds + b.Nanoseconds, a.Bytes + b.Bytes, a.AllocatingFrames + b.AllocatingFrames, a.Frames + b.Frames, a.RowChanges + b.RowChanges);

        public override string ToString() =>
            $"{NanosecondsPerFrame / 1000,8:F1} us/frame {BytesPerFrame,8:F2} B/frame; {AllocatingFrames} of {Frames} frames allocated; the panel's rows changed {RowChanges} times";
    }
}
