/*
 * Checks how boosters start, run out, replace one another and affect the banner rule. Each test
 * boots a game, adds booster instances built from test assets, and moves the test clock by hand.
 * Time passing alone changes what the multiplier and time queries answer, while
 * CheckExpiredBoosters is what removes a booster and raises OnBoosterExpired. Tests that listen
 * for the event therefore subscribe before that call.
 */
using Borvale.Configs;
using Borvale.Tests.Fixtures;

namespace Borvale.Tests.Rules;

public sealed class BoosterLifecycleTests : GameTest
{
    [Fact]
    public void An_expired_temporary_booster_stops_counting_at_once_but_is_removed_on_the_next_check()
    {
        Boot();
        var asset = Asset<TempBooster>(TestAssets.TempSpeed2);
        Boosters.AddBooster(new BoosterInstance(asset));
        var heldDuringEvent = new List<bool>();
        // The handler asks about the booster while the event is being raised, which records
        // whether removal comes before or after the listeners run.
        Boosters.OnBoosterExpired += _ => heldDuringEvent.Add(Boosters.IsBoosterActive(asset));

        Clock.AdvanceSeconds(60);

        Assert.Equal(1f, Boosters.GetTotalMultiplier(BoosterTargetType.Speed));
        Assert.False(Boosters.HasActiveBoosters(BoosterTargetType.Speed));
        // Two notions of active differ here: the multiplier and HasActiveBoosters go by the clock,
        // while IsBoosterActive goes on answering true until the expiry check has run.
        Assert.True(Boosters.IsBoosterActive(asset));
        Assert.True(Boosters.IsBoosterActive(BoosterType.Temp));

        Boosters.CheckExpiredBoosters();

        // The one recorded answer is true, so a listener still finds the temporary booster held;
        // it is gone only after the check returns.
        Assert.Equal([true], heldDuringEvent);
        Assert.False(Boosters.IsBoosterActive(asset));
        Assert.False(Boosters.IsBoosterActive(BoosterType.Temp));
    }

    [Fact]
    public void An_expiring_cascade_booster_has_left_its_slot_when_listeners_hear_of_it()
    {
        Boot();
        Boosters.AddBooster(new BoosterInstance(Asset<TempBooster>(TestAssets.Cascade1)));
        var slotDuringEvent = new List<bool>();
        Boosters.OnBoosterExpired += _ => slotDuringEvent.Add(Boosters.CascadeBooster.HasValue);

        // The cascade lasts 30 seconds: at 29 the check leaves it in place, and at exactly 30 it
        // expires.
        Clock.AdvanceSeconds(29);
        Boosters.CheckExpiredBoosters();
        Assert.True(Boosters.IsBoosterActive(BoosterType.Cascade));

        Clock.AdvanceSeconds(1);
        Boosters.CheckExpiredBoosters();

        // Unlike a temporary booster, a cascade is already out of its slot when the event fires,
        // so a listener can't read it from CascadeBooster.
        Assert.Equal([false], slotDuringEvent);
        Assert.False(Boosters.IsBoosterActive(BoosterType.Cascade));
    }

    [Fact]
    public void Time_left_for_a_target_is_the_strongest_temporary_booster_then_the_cascade()
    {
        Boot();
        Boosters.AddBooster(new BoosterInstance(Asset<TempBooster>(TestAssets.TempSpeed3)));
        Boosters.AddBooster(new BoosterInstance(Asset<TempBooster>(TestAssets.TempSpeed2)));
        Boosters.AddBooster(new BoosterInstance(Asset<TempBooster>(TestAssets.Cascade2)));
        Clock.AdvanceSeconds(10);

        // TempSpeed3 has 120 - 10 = 110 seconds left and wins over the weaker TempSpeed2, although
        // that one was added later. Revenue has no temporary booster here, so its 20 seconds come
        // from Cascade2, 30 - 10.
        Assert.Equal(TimeSpan.FromSeconds(110), Boosters.BoosterTimeLeft(BoosterTargetType.Speed));
        Assert.Equal(TimeSpan.FromSeconds(20), Boosters.BoosterTimeLeft(BoosterTargetType.Revenue));
        Assert.True(Boosters.HasActiveBoosters(BoosterTargetType.Revenue));
    }

    [Fact]
    public void A_cascade_booster_for_revenue_gives_no_time_left_for_speed()
    {
        Boot();
        Boosters.AddBooster(new BoosterInstance(Asset<TempBooster>(TestAssets.Cascade1)));
        Boosters.AddBooster(new BoosterInstance(Asset<SuperBooster>(TestAssets.SuperSpeed)));

        // SuperSpeed has been added as well, yet neither query counts it: they look at temporary
        // and cascade boosters.
        Assert.Null(Boosters.BoosterTimeLeft(BoosterTargetType.Speed));
        Assert.False(Boosters.HasActiveBoosters(BoosterTargetType.Speed));
    }

    [Fact]
    public void Cascade_chain_offers_each_next_step_until_locked_or_finished_then_starts_again()
    {
        Boot();
        TempBooster Step(string path) => Asset<TempBooster>(path);
        var replaced = 0;
        // Counts expiry events, to tell a step that is replaced by the next one from a step that
        // runs out.
        Boosters.OnBoosterExpired += _ => replaced++;

        Assert.Same(Step(TestAssets.Cascade1), Boosters.GetNextCascadeBooster());
        Boosters.AddBooster(new BoosterInstance(Step(TestAssets.Cascade1)));
        Assert.Same(Step(TestAssets.Cascade2), Boosters.GetNextCascadeBooster());
        Boosters.AddBooster(new BoosterInstance(Step(TestAssets.Cascade2)));

        // The third step needs cargo level 2.
        Assert.Null(Boosters.GetNextCascadeBooster());
        ((Velmar.Core.StatefulEvent<int>)Profile.CargoIndex).SetValue(2);
        Assert.Same(Step(TestAssets.Cascade3), Boosters.GetNextCascadeBooster());

        Boosters.AddBooster(new BoosterInstance(Step(TestAssets.Cascade3)));
        Assert.Null(Boosters.GetNextCascadeBooster());
        // Two steps have been replaced by now without an event, so listeners hear nothing when the
        // chain moves on.
        Assert.Equal(0, replaced);

        Clock.AdvanceSeconds(30);
        // The chain offers its first step as soon as the third has run out by the clock, even
        // before the expiry check clears the slot. That check then raises the only event of the
        // whole chain.
        Assert.Same(Step(TestAssets.Cascade1), Boosters.GetNextCascadeBooster());
        Boosters.CheckExpiredBoosters();
        Assert.Equal(1, replaced);
    }

    [Fact]
    public void Finish_times_come_from_the_duration_in_whole_seconds_and_permanents_never_end()
    {
        Boot();
        var now = Clock.UnixNow;

        var cascade = new BoosterInstance(Asset<TempBooster>(TestAssets.Cascade1));
        // An explicit finish time takes the place of the one worked out from the duration; a
        // permanent booster ignores it and reports 0.
        var given = new BoosterInstance(Asset<TempBooster>(TestAssets.TempSpeed2), now + 5);
        var permanent = new BoosterInstance(Asset<PermanentBooster>(TestAssets.PermanentSpeed), now + 5);

        Assert.Equal(now + 30, cascade.GetFinishTime());
        Assert.Equal(now + 5, given.GetFinishTime());
        Assert.Equal(0, permanent.GetFinishTime());
        Assert.False(permanent.IsTemporary);
        // A permanent booster reports a fixed 365 days, so its finish time of 0 must not be read
        // as already expired.
        Assert.Equal(TimeSpan.FromDays(365), permanent.TimeLeft);
        Assert.True(permanent.IsActive);
        Assert.True(given.IsFromConfig(Asset<TempBooster>(TestAssets.TempSpeed2)));
        Assert.False(given.IsFromConfig(Asset<TempBooster>(TestAssets.TempSpeed3)));
    }

    [Fact]
    public void Banner_rule_is_off_once_a_permanent_booster_is_in_force_or_without_a_banner()
    {
        Boot();
        Assert.True(Profile.ShouldShowBannerAndIntersitialAds());

        Boosters.AddBooster(new BoosterInstance(Asset<TempBooster>(TestAssets.TempSpeed2)));
        Assert.True(Profile.ShouldShowBannerAndIntersitialAds());

        Boosters.AddBooster(new BoosterInstance(Asset<PermanentBooster>(TestAssets.PermanentRevenue)));
        Assert.False(Profile.ShouldShowBannerAndIntersitialAds());

        // The first game holds a permanent booster, which alone turns the rule off. The new game
        // adds none, leaving the missing banner as the reason tested.
        Game.Unload();
        Boot();
        Ads.BannerEnabled = false;
        Assert.False(Profile.ShouldShowBannerAndIntersitialAds());
    }
}
