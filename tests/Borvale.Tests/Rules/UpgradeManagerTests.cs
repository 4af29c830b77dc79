/*
 * Exercises the speed, fans and cargo upgrade tracks of a booted game: the price curve, buying
 * with credits, the level cap and the upgrade earned by watching an ad. Settings and global config
 * are changed before Boot, while credits and ad readiness are set afterwards. The upgrade calls
 * return promises, which Resolved turns into a plain bool.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Borvale.Tests.Fixtures;

namespace Borvale.Tests.Rules;

public sealed class UpgradeManagerTests : GameTest
{
    /// <summary>
    /// The prices are cut to whole numbers, not rounded: 100 × 1.15^4 is 174.9 and costs 174. The
    /// price at level 150 is a multiple of 8192, the spacing of floats of that size, so computing
    /// in double would give another number.
    /// </summary>
    [Theory]
    [InlineData(0, "100")]
    [InlineData(1, "115")]
    [InlineData(2, "132")]
    [InlineData(3, "152")]
    [InlineData(4, "174")]
    [InlineData(150, "127254953984")]
    public void Cost_is_coefficient_to_the_level_times_initial_cost_in_single_precision(int level, string cost)
    {
        Boot();
        Profile.SetCurrentArea(AreaAt(TestAssets.Home));
        // The cast gives access to SetValue, which reaches level 150 without buying the levels
        // below it.
        var speedLevel = (Velmar.Core.StatefulEvent<int>)Profile.SpeedLevel;
        speedLevel.SetValue(level);

        Assert.Equal(BigInteger.Parse(cost), Profile.SpeedUpgrade.GetNextUpgradeCost().Value);
    }

    [Fact]
    public void Upgrade_for_credits_withdraws_the_cost_raises_the_level_and_the_area_record_follows()
    {
        Boot();
        // 250 pays for the first two upgrades, 100 and 115. The 35 left cannot pay the third price
        // of 132, so that attempt must resolve to false and change nothing.
        Profile.AddCredits(250);
        var upgraded = new List<int>();
        Profile.SpeedUpgrade.OnLevelUpgraded += upgraded.Add;

        var first = Profile.SpeedUpgrade.TryUpgradeForCredits();
        var second = Profile.SpeedUpgrade.TryUpgradeForCredits();
        var third = Profile.SpeedUpgrade.TryUpgradeForCredits();

        Assert.True(Resolved(first));
        Assert.True(Resolved(second));
        Assert.False(Resolved(third));
        Assert.Equal([1, 2], upgraded);
        Assert.Equal(new BigInteger(250 - 100 - 115), Profile.Credits.Value.Value);
        Assert.Equal(2, Profile.CurrentArea.speedLevel);
    }

    [Fact]
    public void A_track_with_max_level_one_is_at_its_maximum_from_the_start()
    {
        ((JsonObject)SettingsJson["upgrades"]!["cargo"]!)["maxLevel"] = 1;
        Boot();
        Profile.AddCredits(1_000_000);

        Assert.True(Profile.CargoUpgrade.MaxLevelReached);
        Assert.False(Profile.CargoUpgrade.CanUpgrade());
        Assert.False(Resolved(Profile.CargoUpgrade.TryUpgradeForCredits()));
        // The index counts from zero, so a maximum level of one leaves 0 as its last value.
        Assert.Equal(0, Profile.CargoIndex.Value);
    }

    [Theory]
    [InlineData(true, 0, true, true)]
    [InlineData(true, 100, true, false)]
    [InlineData(false, 0, true, false)]
    [InlineData(true, 0, false, false)]
    public void Only_the_speed_track_offers_the_ad_path_when_credits_fall_short(bool enabled, int credits, bool rewardedReady, bool speedCanUpgrade)
    {
        BootStub.GlobalConfig!.enableUpgradeForVideo = enabled;
        Boot();
        Ads.RewardedReady = rewardedReady;
        Profile.AddCredits(credits);

        // Ad readiness plays no part here: in the last row the ad path is offered, yet CanUpgrade
        // is false because no ad is ready.
        Assert.Equal(enabled && credits < 100, Profile.SpeedUpgrade.CanUpgradeForVideoAd());
        Assert.Equal(speedCanUpgrade || credits >= 100, Profile.SpeedUpgrade.CanUpgrade());
        Assert.False(Profile.FansUpgrade.CanUpgradeForVideoAd());
        Assert.False(Profile.CargoUpgrade.CanUpgradeForVideoAd());
        Assert.False(Profile.FansUpgrade.CanUpgrade());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Upgrade_for_video_upgrades_only_when_the_ad_was_watched(bool rewarded, int level)
    {
        Boot();

        var result = Profile.SpeedUpgrade.TryUpgradeForVideoAd();
        // The promise stays pending until the ad ends, so FinishShow has to come before Resolved.
        Assert.Equal(Velmar.Core.PromiseState.Pending, result.CurrentState);
        Ads.FinishShow(rewarded);

        Assert.Equal(["upgrade_for_video"], Ads.ShownPlacements);
        Assert.Equal(rewarded, Resolved(result));
        Assert.Equal(level, Profile.SpeedLevel.Value);
        Assert.Equal(BigInteger.Zero, Profile.Credits.Value.Value);
    }

    /// <summary>
    /// The state is asserted first because a callback that never ran would leave value false, which
    /// would look like a refused upgrade.
    /// </summary>
    private static bool Resolved(Velmar.Core.IPromise<bool> promise)
    {
        var value = false;
        Assert.Equal(Velmar.Core.PromiseState.Resolved, promise.CurrentState);
        promise.Done(result => value = result);
        return value;
    }
}
