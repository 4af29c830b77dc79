/*
 * Checks the running simulation's speed, revenue, tap boost and experience against sums worked out
 * by hand. The tap tests create a SimulationDriver and step the host, so input and time arrive
 * through frames; the others call Tick themselves and so choose the length of each frame. Changes
 * to the JSON settings go in before Boot, while levels, fans, cargo and boosters are set on the
 * booted game. Events are counted from the moment a test subscribes, after the first tick.
 */
using System.Numerics;
using Borvale.Configs;
using Borvale.Tests.Fixtures;
using Velmar.Core;

namespace Borvale.Tests.Simulation;

public sealed class SimulationManagerTests : GameTest
{
    private static readonly System.Numerics.Vector2 Road = new(270, 700);

    [Fact]
    public void A_tap_doubles_the_speed_from_the_next_frame_holds_it_then_lets_it_decay()
    {
        Boot();
        Host.Create<SimulationDriver>();
        Host.Step();
        Assert.Equal(1f, Game.Simulation.GetBaseSpeed());
        Assert.Equal(1f, Game.Simulation.Speed.Value);
        var taps = 0;
        Game.Simulation.OnTapMultiplierActivated += () => taps++;

        Host.Tap(Road);
        Host.Step();
        Assert.Equal(1, taps);
        // The tap is already counted and active in this frame, but the speed still has its old
        // value; the factor of 2 enters with the next step.
        Assert.Equal(1f, Game.Simulation.Speed.Value);
        Assert.True(Game.Simulation.IsTapBoosterActive);

        Host.Step();
        Assert.Equal(2f, Game.Simulation.Speed.Value);
        // The speed still holds at 2 after these 1.9 seconds, and half a second later it lies
        // between 1 and 2. The hold therefore ends inside that half second and the speed falls
        // gradually, not in one jump.
        Host.AdvanceTime(1.9);
        Assert.Equal(2f, Game.Simulation.Speed.Value);

        Host.AdvanceTime(0.5);
        var decaying = Game.Simulation.Speed.Value;
        Assert.InRange(decaying, 1.01f, 1.99f);
        Host.AdvanceTime(10);
        // The range allows for a decay that comes close to the base speed without meeting it
        // exactly.
        Assert.InRange(Game.Simulation.Speed.Value, 1f, 1.001f);
        Assert.True(Game.Simulation.Speed.Value < decaying);
    }

    [Fact]
    public void Space_taps_like_a_click_and_holds_the_doubled_speed()
    {
        Boot();
        Host.Create<SimulationDriver>();
        Host.Step();
        var taps = 0;
        Game.Simulation.OnTapMultiplierActivated += () => taps++;

        Host.PressKey(Engine.Inputs.Key.Space);
        Host.Step();
        Assert.Equal(1, taps);
        Assert.True(Game.Simulation.IsTapBoosterActive);

        Host.Step();
        // The frame after the key press adds no second tap.
        Assert.Equal(1, taps);
        Assert.Equal(2f, Game.Simulation.Speed.Value);
    }

    [Fact]
    public void Default_revenue_is_one_hundred_per_fan_and_ten_per_second()
    {
        Boot();
        Game.Simulation.Tick(1f / 60f);

        // With no fans bought there is one pass a section, so at speed 1 and a section length of
        // 10 the rate is 100 × 1 / 10 = 10 per second.
        Assert.Equal(new BigInteger(100), Game.Simulation.GetRevenuePerFan());
        Assert.Equal(new BigInteger(10), Game.Simulation.RevenuePerSecond.Value);

        // The maximum counts the first offered temporary (2) and super (4) speed boosters and a tap (2).
        Assert.Equal(1f / 16f, Game.Simulation.CurrentSpeedNormalized);
    }

    /// <summary>
    /// The expected speed is rounded after each product, in a fixed order. Assert.Equal without a
    /// tolerance accepts no difference, and other grouping or a single rounding at the end could
    /// land on a neighbouring float.
    /// </summary>
    [Fact]
    public void Speed_and_revenue_follow_levels_upgrades_and_boosters_in_single_precision()
    {
        // Each level adds 0.1 to a factor used for both speed and revenue, so level 2 gives the
        // 1.2 in the sums below.
        SettingsJson["defaultProfile"]!["level"] = 2;
        Boot();
        // The area goes first because the cargo index is kept for each area; an index set before
        // the switch could belong to another one.
        Profile.SetCurrentArea(AreaAt(TestAssets.Home));
        ((StatefulEvent<int>)Profile.SpeedLevel).SetValue(5);
        ((StatefulEvent<int>)Profile.CargoIndex).SetValue(3);
        ((StatefulEvent<int>)Profile.Fans).SetValue(4);
        Boosters.AddBooster(new BoosterInstance(Asset<TempBooster>(TestAssets.TempSpeed2)));
        Boosters.AddBooster(new BoosterInstance(Asset<TempBooster>(TestAssets.TempRevenue2)));
        var simulation = Game.Simulation;
        simulation.Tick(1f / 60f);

        // (1 + 0.1 × 5) × 2 × 1.2, each product rounded to single precision.
        Assert.Equal((float)((float)((float)(1f + (float)(0.1f * 5)) * 2f) * (float)((float)(0.1f * 2) + 1f)), simulation.GetBaseSpeed());

        // (100 + 3 × 50) × 1.2 = 300; × 2 for the booster.
        Assert.Equal(new BigInteger(300), simulation.GetBaseRevenue());
        Assert.Equal(new BigInteger(600), simulation.GetRevenuePerFan());

        // 300 × 5 fans passes × 2, × speed 3.6 cut to 3.6 at 1/1000, / 10.
        Assert.Equal(new BigInteger(1080), simulation.RevenuePerSecond.Value);
    }

    [Fact]
    public void Fans_growing_raise_the_event_once_and_change_revenue_while_a_decrease_raises_nothing()
    {
        Boot();
        var simulation = Game.Simulation;
        simulation.Tick(1f / 60f);
        var fans = (StatefulEvent<int>)Profile.Fans;
        // Sets the starting count silently, so the change from 3 to 4 is the first one the
        // simulation hears of.
        fans.SetValueWithoutNotify(3);
        var increased = 0;
        var revenueUpdates = new List<BigInteger>();
        simulation.OnFanAmountIncreased += () => increased++;
        simulation.RevenuePerSecond.OnValueChanged += revenueUpdates.Add;

        // Four fans make five passes: 100 × 5 / 10 = 50, the one revenue update expected. The drop
        // to 2 would work out at 30, but it must not be announced.
        fans.SetValue(4);
        fans.SetValue(2);

        Assert.Equal(1, increased);
        Assert.Equal([new BigInteger(50)], revenueUpdates);
    }

    [Fact]
    public void Entering_another_area_raises_cargo_changed_and_its_cargo_upgrades_recompute_revenue()
    {
        Boot();
        var simulation = Game.Simulation;
        simulation.Tick(1f / 60f);
        var cargoChanged = 0;
        simulation.OnCargoChanged += () => cargoChanged++;

        Profile.SetCurrentArea(AreaAt(TestAssets.Beach));
        Assert.Equal(1, cargoChanged);

        Profile.AddCredits(300);
        Assert.True(Profile.CargoUpgrade.TryUpgradeForCredits().CurrentState == PromiseState.Resolved);
        Assert.Equal(2, cargoChanged);
        // The upgrade raises the cargo index by one, which adds 50 to the base of 100.
        Assert.Equal(new BigInteger(150), simulation.GetRevenuePerFan());

        // Back home, only the home area's fresh value is listened to: one event per upgrade.
        Profile.SetCurrentArea(AreaAt(TestAssets.Home));
        Assert.Equal(3, cargoChanged);
        // The upgrade bought in the other area does not carry over: home still has its first
        // cargo, so revenue is back at 100.
        Assert.Equal(new BigInteger(100), simulation.GetRevenuePerFan());
        Profile.AddCredits(300);
        Profile.CargoUpgrade.TryUpgradeForCredits();
        Assert.Equal(4, cargoChanged);
        Assert.Equal(new BigInteger(150), simulation.GetRevenuePerFan());
    }

    /// <summary>
    /// At speed 1 the distance equals the seconds: 10 units at 0.25 a point make 40 points. Zero
    /// and negative distances per point give no experience at all.
    /// </summary>
    [Theory]
    [InlineData(1.0, 10, 10)]
    [InlineData(0.25, 10, 40)]
    [InlineData(0.0, 10, 0)]
    [InlineData(-1.0, 10, 0)]
    public void Distance_becomes_experience_point_by_point(double distancePerPoint, int seconds, int experience)
    {
        SettingsJson["level"]!["distancePerExperiencePoint"] = distancePerPoint;
        // Keeps the largest case, 40 points, far below a full level, so that levelling does not
        // affect the count.
        SettingsJson["level"]!["experiencePerLevel"] = 1000;
        Boot();
        var simulation = Game.Simulation;

        // Whole frames of a quarter second: exact in binary, so no rounding eats a point.
        for (var i = 0; i < seconds * 4; i++)
        {
            simulation.Tick(0.25f);
        }

        // One point short is accepted, and Math.Max keeps the lower bound at 0 for the cases that
        // expect nothing.
        Assert.InRange(Profile.LevelManager.Experience, Math.Max(0, experience - 1), experience);
    }

    [Fact]
    public void A_fast_frame_converts_its_whole_distance_into_experience()
    {
        SettingsJson["level"]!["distancePerExperiencePoint"] = 0.5;
        SettingsJson["level"]!["experiencePerLevel"] = 1000;
        Boot();
        Game.Simulation.Tick(0.25f);

        // Together the two ticks cover 4.25 units, which at 0.5 a point make 8 whole points.
        // Granting at most one point a tick would end at 2 or fewer.
        Game.Simulation.Tick(4f);

        Assert.Equal(8, Profile.LevelManager.Experience);
    }

    [Fact]
    public void Speed_normalized_is_the_speed_over_the_maximum_with_the_strongest_offered_boosters_and_a_tap()
    {
        Boot();
        // The active permanent booster counts on both sides: it lifts the speed from 1 to 1.5 and
        // the maximum from 16 to 24, so the ratio remains 1/16.
        Boosters.AddBooster(new BoosterInstance(Asset<PermanentBooster>(TestAssets.PermanentSpeed)));
        Game.Simulation.Tick(1f / 60f);

        // Maximum: 1 × (1.5 × 2 × 4) × 1 × 2 = 24; speed 1.5.
        Assert.Equal(24f, Game.Simulation.GetMaxSpeed());
        Assert.Equal(1.5f / 24f, Game.Simulation.CurrentSpeedNormalized);
    }
}
