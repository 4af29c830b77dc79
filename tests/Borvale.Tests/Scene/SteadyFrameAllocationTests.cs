namespace Borvale.Tests.Scene;

/// <summary>Once the pools have grown, a frame of play in any area allocates nothing: scrolling, fans paying, roads recycling.</summary>
public sealed class SteadyFrameAllocationTests : ShippedScene
{
    private const int Frames = 1200;
    private const int FanInstanceBytes = 1024;

    [Theory]
    [InlineData("Areas/Meadow")]
    [InlineData("Areas/Harbor")]
    [InlineData("Areas/Skyline")]
    public void Frames_of_play_with_payouts_and_road_recycling_allocate_nothing(string area)
    {
        Game.Profile.SetCurrentArea(Velmar.Core.Link.Create<Configs.AreaLink>(area));
        // Credits whose display ("1B") no payout here changes, in the range a big integer holds without an array.
        Game.Profile.AddCredits(1_000_000_000);
        Scene.speed = 40;
        var first = Roads[0];
        Assert.True(Host.StepUntil(() => Roads[0] != first, 600), "no road was recycled while warming up");
        Host.Step(Frames);

        var creditsBefore = Credits;
        var recycles = 0;
        var allocatingFrames = new List<string>();
        first = Roads[0];
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0)
            {
                allocatingFrames.Add($"frame {i}: {allocated} B");
            }

            if (Roads[0] != first)
            {
                first = Roads[0];
                recycles++;
            }
        }

        Assert.True(Credits > creditsBefore, "no fan paid while measuring");
        Assert.True(recycles > 0, "no road was recycled while measuring");
        Assert.True(allocatingFrames.Count == 0, string.Join(", ", allocatingFrames));
    }

    [Fact]
    public void Late_game_frames_with_credits_beyond_10_to_the_300_allocate_nothing()
    {
        // Every payout adds onto credits of a thousand bits and more, which grow in place; the shown "1,00..." changes
        // only every many thousand payouts.
        Game.Profile.AddCredits(new Velmar.Core.BigNumber(System.Numerics.BigInteger.Pow(10, 301)));
        var fans = Game.Profile.FansUpgrade;
        while (fans.Level < 17 && !fans.MaxLevelReached)
        {
            fans.TryUpgradeForCredits();
            Host.Step(30);
        }

        Scene.speed = 40;
        var first = Roads[0];
        Assert.True(Host.StepUntil(() => Roads[0] != first, 600), "no road was recycled while warming up");
        Host.Step(Frames);

        // The snapshots the autosave takes in turn, and the lifetime figures written beside them, get limbs of their
        // own in their first rounds and reuse them afterwards.
        for (var i = 0; i < 4; i++)
        {
            Game.Profile.Autosave(withBackup: false);
            Host.Step(30);
            Assert.True(SpinWait.SpinUntil(() => !Game.Profile.Writer.Busy, TimeSpan.FromSeconds(30)), "the autosave did not finish");
        }

        // Play still grows something once in its first minutes (144 B at about 133 s, at any magnitude of the
        // credits); the measured frames come after three minutes.
        Assert.True(Host.StepUntil(() => Engine.Timing.Time.TimeSinceStart > 180, 60 * 60 * 5), "three minutes of play did not pass");

        const int LateFrames = 10_000;
        var creditsBefore = Credits;
        var payouts = 0;
        using var counting = Game.Profile.Credits.Subscribe(_ => payouts++);
        var allocatingFrames = new List<string>();
        for (var i = 0; i < LateFrames; i++)
        {
            // An autosave's write is let finish before the next frame: a frame that meets the writer's thread mid-write
            // waits on its lock, which the runtime may then grow once, however large the credits are.
            Assert.True(SpinWait.SpinUntil(() => !Game.Profile.Writer.Busy, TimeSpan.FromSeconds(30)), "an autosave did not finish");
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0)
            {
                allocatingFrames.Add($"frame {i}: {allocated} B");
            }
        }

        Assert.True(payouts > 100, $"only {payouts} payouts while measuring");
        Assert.True(Credits > creditsBefore && creditsBefore > System.Numerics.BigInteger.Pow(10, 300), "the credits did not grow beyond 10^300");
        Assert.True(allocatingFrames.Count == 0, string.Join(", ", allocatingFrames.Take(20)));
    }

    [Fact]
    public void Roads_recycled_again_and_again_soon_after_the_start_make_no_fans()
    {
        // The mix of fan templates a road draws is random, so pools that held only the fans first placed would grow
        // now and then in the frame a road is recycled. A new fan costs kilobytes; the first recycles may still warm
        // smaller paths.
        Game.Profile.AddCredits(1_000_000_000);
        Scene.speed = 40;
        for (var warmUp = 0; warmUp < 2; warmUp++)
        {
            var first = Roads[0];
            Assert.True(Host.StepUntil(() => Roads[0] != first, 600), "no road was recycled while warming up");
        }

        var allocatingRecycles = new List<string>();
        for (var recycle = 0; recycle < 40; recycle++)
        {
            var first = Roads[0];
            var allocated = 0L;
            for (var frame = 0; Roads[0] == first && frame < 600; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Assert.True(Roads[0] != first, $"road recycle {recycle} never came");
            if (allocated >= FanInstanceBytes)
            {
                allocatingRecycles.Add($"recycle {recycle}: {allocated} B");
            }
        }

        Assert.True(allocatingRecycles.Count == 0, string.Join(", ", allocatingRecycles));
    }
}
