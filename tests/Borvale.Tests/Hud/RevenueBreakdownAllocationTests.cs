using Borvale.Tests.Scene;
using Borvale.Windows;
using Engine.Inputs;
using Velmar.Core;
using Velmar.ServerTime;

namespace Borvale.Tests.Hud;

/// <summary>The shipped game with the revenue breakdown open: frames in which credits, the tap and boosters change allocate nothing.</summary>
public sealed class RevenueBreakdownAllocationTests : ShippedScene
{
    private const int Frames = 1200;
    private const int WarmUpFrames = 2400;
    private const int FramesPerSecond = 8;
    private const int TapEvery = 400;
    private const long BoosterSeconds = 50;
    private const int BoostersEvery = (int)BoosterSeconds * FramesPerSecond / 2;

    [Fact]
    public void Frames_with_the_breakdown_open_while_credits_and_boosters_change_allocate_nothing()
    {
        var serverTime = (ServerTimeManager)App.Core!.ServerTime;
        var deviceClock = serverTime.Clock;
        var clock = new TestClock { UtcNow = deviceClock.GetUtcNow() };
        serverTime.Clock = clock;
        try
        {
            PlayWithThePanelOpen(clock);
        }
        finally
        {
            serverTime.Clock = deviceClock;
        }
    }

    private void PlayWithThePanelOpen(TestClock clock)
    {
        Game.Profile.AddCredits(1_000_000_000);
        Scene.speed = 40;
        var first = Roads[0];
        Assert.True(Host.StepUntil(() => Roads[0] != first, 600), "no road was recycled while warming up");
        Game.UI.Show<RevenueBreakdownWindow>();
        var panel = Game.Main.WindowsManager.GetWindow<RevenueBreakdownWindow>()!;
        Host.Step(60);
        Assert.True(panel.IsShown);

        // A pair of boosters starts every half booster life, so that one of each target always runs and the upgrade
        // cards keep their booster badges up while the panel's rows come and go. A warm-up of the same play first
        // makes every timer text the HUD caches and every row the panel pools.
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Script(clock, i);
            Host.Step();
        }

        Span<char> warmUp = stackalloc char[32];
        Assert.True(new BigNumber(1234).TryFormatPretty(warmUp, out _));

        var rowCounts = new HashSet<int>();
        var allocatingFrames = new List<string>();
        for (var i = 0; i < Frames; i++)
        {
            Script(clock, i);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0)
            {
                allocatingFrames.Add($"frame {i}: {allocated} B, {panel.ShownRows} rows");
            }

            rowCounts.Add(panel.ShownRows);
        }

        Assert.True(rowCounts.Count >= 2, "the rows never changed: " + string.Join(", ", rowCounts));
        Assert.True(allocatingFrames.Count == 0, string.Join(", ", allocatingFrames));
    }

    // What happens before frame i: a pair of boosters every half booster life, a tap now and then, and a second of
    // the boosters' clock every few frames.
    private void Script(TestClock clock, int i)
    {
        if (i % BoostersEvery == 0)
        {
            StartBoosters(clock, BoosterSeconds);
        }

        if (i % TapEvery == 0)
        {
            Host.PressKey(Key.Space);
        }

        if (i % FramesPerSecond == 0)
        {
            clock.UtcNow += TimeSpan.FromSeconds(1);
        }
    }

    // A temporary booster of each target for a while, as the player's video boosters start them.
    private static void StartBoosters(TestClock clock, long seconds)
    {
        var ends = clock.GetUtcNow().ToUnixTimeSeconds() + seconds;
        foreach (var link in Game.Settings.boosters.tempBoosters.Take(2))
        {
            Game.Boosters.AddBooster(new BoosterInstance(link.Value!, ends));
        }
    }
}
