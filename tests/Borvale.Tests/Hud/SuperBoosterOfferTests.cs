/*
 * Steps the booted game and watches the manager's PreviousOffer to learn when a super booster is
 * offered. One test gathers the names of successive offers, the other puts the game in a state
 * that blocks offers and checks that PreviousOffer stays put.
 */
using Borvale.Configs;
using Borvale.Tests.Fixtures;
using Borvale.UIElements;
using Borvale.Windows;

namespace Borvale.Tests.Hud;

/// <summary>When the flying super-booster button is offered, and which booster it carries.</summary>
public sealed class SuperBoosterOfferTests : BootedGameTest
{
    private SuperBoosterManager Manager => Window<MainHud>().SceneObject.GetComponent<SuperBoosterManager>()!;

    private SuperBoosterButton Button => Window<MainHud>().SceneObject.Find("SuperBooster")!.GetComponent<SuperBoosterButton>()!;

    [Fact]
    public void Offers_follow_each_other_and_the_same_booster_is_never_offered_twice_in_a_row()
    {
        Boot();
        var offers = new List<string>();
        SuperBoosterLink? last = null;

        for (var i = 0; i < 600; i++)
        {
            Host.Step();
            // PreviousOffer keeps its value between offers, so a name is added only when the link
            // differs from the last one seen.
            if (Manager.PreviousOffer is { } offer && !ReferenceEquals(offer, last))
            {
                last = offer;
                offers.Add(offer.Value!.Name);
            }
        }

        Assert.True(offers.Count >= 6, "only " + offers.Count + " offers in a minute");
        // The list is paired with itself shifted by one: A, B, C gives (A, B) and (B, C).
        Assert.All(offers.Zip(offers.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.True(Button.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("no ad ready")]
    [InlineData("super booster running")]
    public void Nothing_is_offered_while_no_ad_is_ready_or_a_super_booster_runs(string state)
    {
        Boot();
        if (state == "no ad ready")
        {
            Ads.RewardedReady = false;
        }
        else
        {
            Game.Boosters.AddBooster(new BoosterInstance(Settings.boosters.superBoosters[1].Value!));
        }

        // Taken after the blocking state is set, so an offer made during the boot doesn't count.
        var before = Manager.PreviousOffer;
        Host.Step(100);

        Assert.Same(before, Manager.PreviousOffer);
        // Without an ad the manager must be waiting to try again; with a super booster running it
        // must not be.
        Assert.True(state == "no ad ready" ? Manager.Waiting : !Manager.Waiting, "the manager neither retries nor rests as it should");
    }
}
