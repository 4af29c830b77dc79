/*
 * Runs the booted HUD frame by frame and watches the super-booster manager and its flying button
 * to see which boosters are offered and when. Offers are recognised either by a change of the
 * manager's previous offer or by a jump in the button's remaining time. Booster settings are
 * changed on the loaded objects after Boot, while the random seed is set before it so that it
 * shapes the first queue.
 */
using Borvale.Configs;
using Borvale.Tests.Fixtures;
using Borvale.UIElements;
using Borvale.Windows;
using Engine.Timing;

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
            // The previous offer keeps its value between offers, so a name is added only when
            // another link takes its place.
            if (Manager.PreviousOffer is { } offer && !ReferenceEquals(offer, last))
            {
                last = offer;
                offers.Add(offer.Value!.Name);
            }
        }

        Assert.True(offers.Count >= 6, "only " + offers.Count + " offers in a minute");
        // Pairs each offer with the next: A, B, A gives (A, B) and (B, A), and no pair may hold
        // equal names.
        Assert.All(offers.Zip(offers.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.True(Button.SceneObject.ActiveSelf);
    }

    /// <remarks>The seeds shuffle the queue both ways, so that the booster not allowed yet comes first in some.</remarks>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_super_booster_the_cargo_does_not_allow_yet_does_not_hold_up_the_one_it_allows(int seed)
    {
        Chance.Seed(seed);
        Boot();
        var superBoosters = Settings.boosters.superBoosters;
        // A fresh profile is far below cargo level 50, which leaves only the first booster to
        // offer; its short show time lets several offers fit into the run.
        superBoosters[1].Value!.requiredCargoLevel = 50;
        superBoosters[0].Value!.buttonShowDuration = 3;
        var offers = new List<string>();
        var timeLeft = Button.TimeLeft;

        // Each offer shows the button afresh, for the booster's whole show time.
        for (var i = 0; i < 600; i++)
        {
            Host.Step();
            // With one booster allowed, the previous offer stays the same link, so a new offer
            // shows only in the time left. It falls while the button is up, and a rise, say from 0
            // to 3, marks a new showing.
            if (Button.TimeLeft > timeLeft)
            {
                offers.Add(Manager.PreviousOffer!.Value!.Name);
            }

            timeLeft = Button.TimeLeft;
        }

        // The seed is shared by all users of Chance, so it is cleared before the assertions, where
        // a failure would skip it.
        Chance.Seed(null);
        Assert.NotEmpty(offers);
        Assert.Equal([superBoosters[0].Value!.Name], offers.Distinct());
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

        var before = Manager.PreviousOffer;
        Host.Step(100);

        Assert.Same(before, Manager.PreviousOffer);
        // Without an ad the manager keeps waiting to try again; while a super booster runs it does
        // not wait at all.
        Assert.True(state == "no ad ready" ? Manager.Waiting : !Manager.Waiting, "the manager neither retries nor rests as it should");
    }
}
