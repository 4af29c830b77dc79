/*
 * Checks what the simulation offers for the time between the last save and the player's return.
 * The usual path is to boot, save the profile to mark the start of the absence, move the clock,
 * and read GetOfflineRevenue through Read, which needs a promise that is already resolved.
 * Experience for the absence is checked after that call, while the credits stay untouched because
 * the amount is only offered.
 */
using System.Numerics;
using Borvale.Configs;
using Borvale.Tests.Fixtures;
using Engine.Diagnostics;
using Velmar.Core;

namespace Borvale.Tests.Simulation;

public sealed class OfflineRevenueTests : GameTest
{
    /// <summary>
    /// Set before any test boots. The value also bounds the experience of an absence: two days last
    /// 172,800 seconds but earn 100,000 points.
    /// </summary>
    public OfflineRevenueTests() => SettingsJson["level"]!["experiencePerLevel"] = 100_000;

    /// <summary>
    /// At speed 1 a section takes 10 seconds and pays 100, so 61 seconds hold 6 whole sections and
    /// pay 600, and an hour holds 360 and pays 36,000. Two days pay no more than that hour. Sixty
    /// seconds pay nothing yet, though they already earn a point of experience each.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 30)]
    [InlineData(60, 0, 60)]
    [InlineData(61, 600, 61)]
    [InlineData(3600, 36_000, 3600)]
    [InlineData(2 * 86_400, 36_000, 100_000)]
    [InlineData(0, 0, 0)]
    [InlineData(-500, 0, 0)]
    public void Offline_time_pays_capped_sections_and_experience_for_the_whole_absence(long elapsed, int revenue, int experience)
    {
        Boot();
        Profile.Save();
        Clock.AdvanceSeconds(elapsed);
        using var capture = new LogCapture();

        var offline = Read(Game.Simulation.GetOfflineRevenue());

        Assert.Equal(new BigInteger(revenue), offline);
        Assert.Equal(experience, Profile.LevelManager.Experience);
        // The log line carries the raw difference, so it reads -500 for a clock set back, although
        // nothing is earned.
        Assert.True(capture.Contains(LogLevel.Info, "Seconds passed: " + elapsed));
        Assert.False(capture.Contains(LogLevel.Error, string.Empty));
        Assert.Equal(BigInteger.Zero, Profile.Credits.Value.Value);
    }

    [Fact]
    public void Offline_revenue_counts_permanent_boosters_fans_cargo_and_level_but_no_temporary_boosters()
    {
        SettingsJson["defaultProfile"]!["level"] = 1;
        Boot();
        ((StatefulEvent<int>)Profile.Fans).SetValue(2);
        ((StatefulEvent<int>)Profile.CargoIndex).SetValue(1);
        Boosters.AddBooster(new BoosterInstance(Asset<PermanentBooster>(TestAssets.PermanentSpeed)));
        Boosters.AddBooster(new BoosterInstance(Asset<PermanentBooster>(TestAssets.PermanentRevenue)));
        // Added to be left out: the expected product holds only the permanent factors, 1.5 in the
        // time per section and 2 in the revenue.
        Boosters.AddBooster(new BoosterInstance(Asset<SuperBooster>(TestAssets.SuperRevenue)));
        Profile.Save();
        Clock.AdvanceSeconds(3600);

        // Base (100 + 50) × 1.1 = 165; 3 fan passes a section; 3600 / (10 / 1.5) = 540 sections; × 2 permanent.
        Assert.Equal(new BigInteger(165 * 3 * 540 * 2), Read(Game.Simulation.GetOfflineRevenue()));
    }

    [Fact]
    public void Nothing_is_offered_before_play_ever_saved()
    {
        // With no save there is no moment to count from, so two hours earn neither revenue nor
        // experience.
        Boot();
        Clock.AdvanceSeconds(7200);

        Assert.Equal(BigInteger.Zero, Read(Game.Simulation.GetOfflineRevenue()));
        Assert.Equal(0, Profile.LevelManager.Experience);
    }

    [Fact]
    public void Coming_back_right_after_a_rewarded_ad_is_not_an_absence()
    {
        Boot();
        Profile.Save();
        Clock.AdvanceSeconds(7200);
        // An ad closed half a second ago explains the gap, so two hours that would otherwise pay
        // count as no absence.
        Ads.TimeSinceAdClosed = 0.5f;

        Assert.Equal(BigInteger.Zero, Read(Game.Simulation.GetOfflineRevenue()));
        Assert.Equal(0, Profile.LevelManager.Experience);
    }

    [Fact]
    public void Without_a_positive_distance_per_point_the_absence_earns_no_experience()
    {
        // No number of points can be worked out from a distance of zero, so experience stays at 0
        // while the hour keeps its full revenue.
        SettingsJson["level"]!["distancePerExperiencePoint"] = 0;
        Boot();
        Profile.Save();
        Clock.AdvanceSeconds(3600);

        Assert.Equal(new BigInteger(36_000), Read(Game.Simulation.GetOfflineRevenue()));
        Assert.Equal(0, Profile.LevelManager.Experience);
    }

    [Fact]
    public void A_clock_moved_backwards_gives_nothing_and_play_goes_on()
    {
        Boot();
        Profile.Save();
        Clock.AdvanceSeconds(-86_400);
        Host.Create<SimulationDriver>();

        Assert.Equal(BigInteger.Zero, Read(Game.Simulation.GetOfflineRevenue()));
        Host.AdvanceTime(5);
        // Saving on the moved clock sets a new start, from which 120 seconds give 12 sections of
        // 100. Experience may exceed 120 by up to 6 points, for the seconds played before the
        // save.
        Profile.Save();
        Clock.AdvanceSeconds(120);

        Assert.Equal(new BigInteger(1200), Read(Game.Simulation.GetOfflineRevenue()));
        Assert.InRange(Profile.LevelManager.Experience, 120, 126);
    }

    private static BigInteger Read(IPromise<BigNumber> promise)
    {
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        // Stays in place if the callback does not run before the return. Starting from zero would
        // hide that in the tests that expect zero.
        var value = BigInteger.MinusOne;
        promise.Done(amount => value = amount.Value);
        return value;
    }
}
