/*
 * Measures steady frames of the shipped game under three loads: ordinary play, growing credit
 * balances, and growing numbers of fans. Run goes through them in that order on one host, and the
 * order matters because PlaceFans stops the scroll and nothing here starts it again. Each load is
 * set up, warmed up through FrameLoop.Step and then measured by FrameLoop.Measure, which returns a
 * FrameFigures for printing. IsPlayable and BuyFans also serve other benchmarks.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Velmar.Core;

namespace Borvale.Bench;

/// <summary>
/// The full shipped game, headless: boot the packaged assets to the playable scene, buy fans, then step frames with
/// the scene scrolling, fans passing and paying, roads recycling and a tap every two seconds, with the interface's draw list built each frame as a window would. CPU and managed
/// allocation per steady frame (split by whether the HUD's credits text changed: a new text is a new string), and frame time against the number of fans on the roads.
/// </summary>
public sealed class GameFrameBench : IBenchmark
{
    private const int TapEveryFrames = 120;
    private const int FansLevel = 17;
    private const int OffScreenFans = 1000;
    private const float OnScreenSide = 3f;
    private const float OffScreenSide = 1000f;
    /// <summary>
    /// The first entry is the baseline for the cost per added fan, so it should stay the smallest.
    /// </summary>
    private static readonly int[] FanCounts = [10, 100, 1000, 10_000];
    private static readonly int[] CreditExponents = [6, 12, 18, 30, 100, 300, 1000, 3000];

    public string Name => "Game frame";

    public void Run(BenchReport report) => HeadlessShippedGame.Play(report, host =>
    {
        BuyFans(host);
        var frames = new FrameLoop(host);
        report.WarmUp(frames.Step);
        var steady = frames.Measure(report.Operations(30_000));
        report.Line($"steady frame, {FanCount()} fans on the roads, fans level {Game.Profile.Fans.Value}: {steady}");
        report.Line($"per frame: {steady.Nanoseconds / 1000:F1} us (budget 167 us), {steady.BytesPerFrame:F2} B allocated (budget 0 B)");

        foreach (var exponent in CreditExponents)
        {
            // Set before the warm-up, so that the code paths for numbers of this size are
            // exercised before they are timed. Play goes on changing the balance, hence "near" in
            // the printed line.
            SetCredits(BigInteger.Pow(10, exponent));
            report.WarmUp(frames.Step);
            var measured = frames.Measure(report.Operations(10_000));
            report.Line($"credits near 10^{exponent,-3}: {measured}");
            report.Line($"  {measured.BytesPerPayout:F1} B per payout over {measured.Payouts} payouts ({measured.MainThreadBytesPerPayout:F1} B on the main thread)");
        }

        double? fewest = null;
        foreach (var count in FanCounts)
        {
            PlaceFans(count);
            report.WarmUp(frames.Step);
            // The largest count runs a fifth of the frames, 2,000 instead of 10,000, to keep its
            // run short.
            var measured = frames.Measure(report.Operations(count >= 10_000 ? 2_000 : 10_000));
            report.Line($"{FanCount(),5} fans placed ({VisibleFanCount()} on screen), scroll stopped: {measured}");
            // Assigned in the first pass alone; later passes keep the time for 10 fans.
            fewest ??= measured.Nanoseconds;
            // Subtracting the baseline removes the frame's fixed cost. If 10 fans take 50,000 ns
            // and 100 take 95,000 ns, the 90 added fans cost 45,000 / 90 / 1000 = 0.500 us each.
            var added = count - FanCounts[0];
            var perAddedFan = added > 0 ? $", {(measured.Nanoseconds - fewest.Value) / added / 1000:F3} us per fan beyond the first {FanCounts[0]}" : string.Empty;
            report.Line($"  {measured.Nanoseconds / count / 1000:F3} us per fan{perAddedFan}");
        }

        // The same fans far beside the roads, where no camera sees them.
        PlaceFans(OffScreenFans, OffScreenSide);
        report.WarmUp(frames.Step);
        var offScreen = frames.Measure(report.Operations(10_000));
        report.Line($"{FanCount(),5} fans placed off screen ({VisibleFanCount()} on screen), scroll stopped: {offScreen}");
        // Uses the baseline of 10 on-screen fans, so the difference is spread over 990 fans and
        // compares directly with the on-screen figure for 1,000.
        report.Line($"  {(offScreen.Nanoseconds - fewest!.Value) / (OffScreenFans - FanCounts[0]) / 1000:F3} us per fan beyond the first {FanCounts[0]} on screen");
    });

    /// <summary>The first frame in which the scene controller has its roads and its carrier.</summary>
    internal static bool IsPlayable()
    {
        // Checked before the views are touched, since callers poll this from the first frames of
        // the boot, when the main scene may not exist yet.
        if (!App.Initialized || SceneManager.GetScene("Main") is null)
        {
            return false;
        }

        var scene = Game.Views.SceneView;
        return scene.Roads.Count >= scene.roadCount && scene.CurrentCarrier is not null;
    }

    internal static void BuyFans(TestHost host)
    {
        var upgrade = Game.Profile.FansUpgrade;
        while (upgrade.Level < FansLevel && !upgrade.MaxLevelReached)
        {
            // Adds the price of the next level just before buying it, so the purchase does not
            // depend on what play has earned. The 30 frames after it let the game act on the new
            // level.
            Game.Profile.AddCredits(upgrade.GetNextUpgradeCost());
            upgrade.TryUpgradeForCredits();
            host.Step(30);
        }
    }

    /// <summary>Sets the current area's credits to <paramref name="amount"/>.</summary>
    private static void SetCredits(BigInteger amount)
    {
        var profile = Game.Profile;
        // Empties the balance first, so that what remains after the add is the amount itself and
        // not a sum with earlier earnings.
        profile.WithdrawCredits(profile.Credits.Value);
        profile.AddCredits(new BigNumber(amount));
    }

    private static int FanCount()
    {
        var count = 0;
        foreach (var road in Game.Views.SceneView.Roads)
        {
            count += road.ActiveFans.Count;
        }

        return count;
    }

    private static int VisibleFanCount()
    {
        var count = 0;
        foreach (var road in Game.Views.SceneView.Roads)
        {
            foreach (var fan in road.ActiveFans)
            {
                count += fan.IsVisible ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>Stops the scroll and spreads <paramref name="count"/> fans along the roads ahead of the revenue line, <paramref name="sideOffset"/> to either side.</summary>
    private static void PlaceFans(int count, float sideOffset = OnScreenSide)
    {
        var scene = Game.Views.SceneView;
        scene.maxVisualSpeed = 0;
        var roads = scene.Roads;
        foreach (var road in roads)
        {
            // Clears fans left from play or from an earlier count, so the roads start empty and
            // the total placed is exact.
            road.ReturnFans();
        }

        for (var i = 0; i < count; i++)
        {
            var road = roads[i % roads.Count];
            var fan = scene.CreateRandomFan()!;
            // Fans are dealt to the roads in turn, and this is the fan's fraction of the way along
            // its road. With 10 fans on 4 roads the divisor is 3, giving 0 for fans 0 to 3, 1/3
            // for 4 to 7 and 2/3 for 8 and 9; it stays below 1, so no fan lands on the end point.
            var along = (i / roads.Count) / (float)((count / roads.Count) + 1);
            var start = road.StartPoint;
            var end = road.EndPoint;
            var side = i % 2 == 0 ? -sideOffset : sideOffset;
            fan.SceneObject.SetParent(road.SceneObject);
            fan.Node.Position = Vector3.Lerp(start, end, along) + new Vector3(side, 0, 0);
            fan.RevenueGenerated = true;
            road.AddFan(fan);
        }

        foreach (var road in roads)
        {
            // Sorts once per road after all fans are in, as they were added without regard to the
            // queue's order.
            road.SortQueue();
        }
    }

    /// <summary>Frames with a tap every two seconds; only the frames' own allocation is counted, not the scripted input's.</summary>
    private sealed class FrameLoop(TestHost host)
    {
        private readonly Vector2 tapPoint = new(540, 1100);
        private readonly Engine.UI.UIDrawList drawList = new();
        /// <summary>
        /// Shared by Step and Measure, so the tap rhythm carries on from warm-up into measurement.
        /// </summary>
        private int frame;

        public void Step()
        {
            if (++frame % TapEveryFrames == 0)
            {
                host.Tap(tapPoint);
            }

            host.Step();
            Engine.UI.UISystem.BuildDrawList(drawList);
        }

        public FrameFigures Measure(int frames)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long bytes = 0;
            long mainBytes = 0;
            long worst = 0;
            var allocatingFrames = 0;
            var recycles = 0;
            var textChanges = 0;
            long bytesWithoutTextChange = 0;
            var firstRoad = Game.Views.SceneView.Roads[0];
            var payouts = 0;
            // Counts notifications of the credits value, which stand for payouts in the figures;
            // the subscription ends when the method returns.
            using var counting = Game.Profile.Credits.Subscribe(_ => payouts++);
            var watch = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                if (++frame % TapEveryFrames == 0)
                {
                    host.Tap(tapPoint);
                }

                // Read before the byte counters, so a string made by this call is not charged to
                // the frame.
                var text = Game.Profile.Credits.Value.ToString();
                var before = AllocatedBytes.Total;
                var mainBefore = GC.GetAllocatedBytesForCurrentThread();
                // Started and stopped without a reset, so it adds up the frames' own time and
                // leaves out taps and bookkeeping.
                watch.Start();
                host.Step();
                Engine.UI.UISystem.BuildDrawList(drawList);
                watch.Stop();
                // The main-thread counter is read last before the frame and first after it, so its
                // span lies inside the process-wide one.
                mainBytes += GC.GetAllocatedBytesForCurrentThread() - mainBefore;
                var allocated = AllocatedBytes.Total - before;
                bytes += allocated;
                // Compares instances, not characters: the same string object means the credits
                // text was not rebuilt, so the frame's bytes came from elsewhere.
                if (ReferenceEquals(text, Game.Profile.Credits.Value.ToString()))
                {
                    bytesWithoutTextChange += allocated;
                }
                else
                {
                    textChanges++;
                }

                worst = Math.Max(worst, allocated);
                allocatingFrames += allocated > 0 ? 1 : 0;
                // A different road at the front of the list is taken as one recycle.
                if (Game.Views.SceneView.Roads[0] != firstRoad)
                {
                    firstRoad = Game.Views.SceneView.Roads[0];
                    recycles++;
                }
            }

            return new FrameFigures(watch.Elapsed.TotalNanoseconds / frames, (double)bytes / frames, allocatingFrames, worst, recycles, frames, textChanges, bytesWithoutTextChange, payouts, bytes, mainBytes);
        }
    }

    private readonly record struct FrameFigures(
        double Nanoseconds, double BytesPerFrame, int AllocatingFrames, long WorstBytes, int Recycles, int Frames, int CreditsTextChanges, long BytesWithoutTextChange, int Payouts, long Bytes, long MainThreadBytes)
    {
        /// <summary>
        /// A short run may see no payout; zero is then reported instead of a division by zero.
        /// </summary>
        public double BytesPerPayout => Payouts == 0 ? 0 : (double)Bytes / Payouts;

        public double MainThreadBytesPerPayout => Payouts == 0 ? 0 : (double)MainThreadBytes / Payouts;

        public override string ToString() =>
            $"{Nanoseconds / 1000,8:F1} us/frame {BytesPerFrame,8:F2} B/frame; {AllocatingFrames} of {Frames} frames allocated (worst {WorstBytes} B), "
            + $"{Recycles} road recycles; {CreditsTextChanges} frames changed the credits text, the others allocated {BytesWithoutTextChange} B in all; "
            + $"main thread alone {(double)MainThreadBytes / Frames:F2} B/frame";
    }
}
