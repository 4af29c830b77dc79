namespace Borvale.Tests.Scene;

/// <summary>Once the pools have grown, a frame of play in any area allocates nothing: scrolling, fans paying, roads recycling.</summary>
public sealed class SteadyFrameAllocationTests : ShippedScene
{
    private const int Frames = 1200;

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
}
