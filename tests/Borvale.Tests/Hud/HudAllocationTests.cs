using Borvale.Tests.Scene;
using Borvale.UIElements;
using Borvale.Windows;

namespace Borvale.Tests.Hud;

/// <summary>The shipped game with its HUD: a booster offer that comes, runs out and comes back with the next one allocates nothing.</summary>
public sealed class HudAllocationTests : ShippedScene
{
    private const int Frames = 1200;

    [Fact]
    public void Frames_in_which_the_booster_offer_cycles_allocate_nothing()
    {
        foreach (var link in Game.Settings.boosters.tempBoosters)
        {
            link.Value!.buttonShowDuration = 0.5f;
        }

        // Credits whose display no payout here changes, and the scene warmed up as in the steady play test.
        Game.Profile.AddCredits(1_000_000_000);
        var offer = Game.Main.WindowsManager.GetWindow<MainHud>()!.SceneObject.Find("Boosters/Temp")!.GetComponent<TempBoosterButton>()!;
        Scene.speed = 40;
        var first = Roads[0];
        Assert.True(Host.StepUntil(() => Roads[0] != first, 600), "no road was recycled while warming up");
        Host.Step(Frames);

        var shown = offer.SceneObject.ActiveSelf;
        var changes = 0;
        var allocatingFrames = new List<string>();
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0)
            {
                allocatingFrames.Add($"frame {i}: {allocated} B");
            }

            if (offer.SceneObject.ActiveSelf != shown)
            {
                shown = !shown;
                changes++;
            }
        }

        Assert.True(changes >= 4, $"the offer came and went only {changes} times");
        Assert.True(allocatingFrames.Count == 0, string.Join(", ", allocatingFrames));
    }
}
