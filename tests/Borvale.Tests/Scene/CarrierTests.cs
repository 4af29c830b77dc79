/*
 * Checks how the current carrier reflects the game's speed and boosters: its speed state, the
 * animator parameters that go with it, and the exchange of cargo for a super booster's villain.
 * The tests change settings or add boosters on the running game, step the host where the views
 * have to catch up, and then read the carrier. Carrier, Anim and Now are looked up again at each
 * use, so they stay valid after a restart has replaced the game.
 */
using Borvale.Configs;
using Borvale.View;
using Engine.Render;
using static Borvale.View.CarrierView;

namespace Borvale.Tests.Scene;

public sealed class CarrierTests : ShippedScene
{
    private static CarrierView Carrier => Scene.CurrentCarrier!;

    private static Animator Anim => Carrier.anim!;

    private static long Now => Velmar.Core.App.Core!.ServerTime.Now.Value;

    [Theory]
    [InlineData(0f, SpeedState.Slow)]
    [InlineData(-0.5f, SpeedState.Medium)]
    [InlineData(0.5f, SpeedState.Slow)]
    public void The_speed_state_follows_the_medium_threshold_strictly(float thresholdOverSpeed, SpeedState expected)
    {
        // The shipped boot puts the permanent speed booster in force; without one configured the speed decides.
        Game.Settings.boosters.permanentSpeedBooster = Velmar.Core.Link.CreateNull<PermanentBoosterLink>();
        // The threshold is set relative to the current speed. Offset 0 makes the two equal and
        // still expects Slow, while -0.5 puts the threshold below the speed and gives Medium.
        Game.Settings.visuals.mediumSpeedAnimationThreshold = Game.Simulation.Speed.Value + thresholdOverSpeed;
        Host.Step(2);

        Assert.Equal(expected, Carrier.CurrentSpeedState);
        Assert.Equal(expected == SpeedState.Medium, Anim.GetBool("MediumSpeedActive"));
        Assert.False(Anim.GetBool("MaxSpeedActive"));
    }

    [Theory]
    [InlineData(-1000f)]
    [InlineData(1000f)]
    public void The_permanent_speed_booster_holds_its_state_at_any_speed(float threshold)
    {
        Game.Boosters.AddBooster(new BoosterInstance(Game.Settings.boosters.permanentSpeedBooster.Value!));
        // Thresholds far below and far above the speed would by themselves give Medium and Slow.
        // The same state in both cases shows that the booster overrides the comparison.
        Game.Settings.visuals.mediumSpeedAnimationThreshold = threshold;
        Host.Step(2);

        Assert.Equal(SpeedState.PermanentBoosterSpeed, Carrier.CurrentSpeedState);
        // This flag is set in the Medium state too, so the PermanentBooster float is checked as
        // well.
        Assert.True(Anim.GetBool("MediumSpeedActive"));
        Assert.False(Anim.GetBool("MaxSpeedActive"));
        Assert.Equal(1, Anim.GetFloat("PermanentBooster"));
    }

    [Fact]
    public void A_super_booster_swaps_the_cargo_for_its_villain_and_its_end_brings_back_the_current_cargo()
    {
        var super = Asset("Boosters/StormChase");
        // The time given already lies in the past: the villain appears as the booster is added,
        // and the booster ends once frames run. One short test can thus see both swaps.
        Game.Boosters.AddBooster(new BoosterInstance(super, Now - 5));

        Assert.NotNull(Carrier.Villain);
        Assert.True(Carrier.Villain!.Active);
        Assert.Null(Carrier.Cargo);
        Assert.False(Carrier.rope!.ActiveSelf);

        Game.Profile.AddCredits(new Velmar.Core.BigNumber(System.Numerics.BigInteger.Pow(10, 30)));
        Game.Profile.CargoUpgrade.TryUpgradeForCredits();
        // The upgrade moves the index to 1 while no cargo hangs behind the carrier. The cargo that
        // returns must therefore follow the index of that moment, not the one in force before the
        // villain came.
        Assert.Equal(1, Game.Profile.CargoIndex.Value);
        Assert.Null(Carrier.Cargo);

        Host.Step(2);

        Assert.Null(Carrier.Villain);
        Assert.NotNull(Carrier.Cargo);
        Assert.Equal("Crate", Carrier.Cargo!.SceneObject.Name);
        Assert.True(Carrier.rope!.ActiveSelf);
    }

    [Fact]
    public void A_villain_is_placed_once_however_often_its_booster_is_announced()
    {
        var super = Asset("Boosters/GoldenParade");
        Game.Boosters.AddBooster(new BoosterInstance(super, Now + 3600));
        // Adding the booster has already placed the villain, so this direct call is the repeated
        // request.
        Carrier.PlaceVillain(super.villain);
        Host.Step();

        Assert.Single(ActiveVillains());
    }

    [Fact]
    public void A_super_booster_restored_at_start_shows_its_villain_once()
    {
        Game.Boosters.AddBooster(new BoosterInstance(Asset("Boosters/StormChase"), Now + 3600));
        // Restart saves the profile and boots on the same data folder, so the villain must come
        // from the restored booster while the scene starts, not from the AddBooster call above.
        Restart();

        Assert.Equal(SpeedState.Super, Carrier.CurrentSpeedState);
        Assert.NotNull(Carrier.Villain);
        Assert.Null(Carrier.Cargo);
        Assert.Single(ActiveVillains());
    }

    private static SuperBooster Asset(string path) =>
        Engine.Assets.Resources.Load<SuperBooster>(path) ?? throw new InvalidOperationException("no booster at " + path);

    private static List<SuperBoosterVillain> ActiveVillains()
    {
        var found = new List<SuperBoosterVillain>();
        ((Engine.Scenes.Component)Game.Main.ViewFactory).SceneObject.GetComponentsInChildren(found, includeInactive: true);
        // The search also returns inactive villains, which the filter drops. A second active one
        // under the view factory is counted even when Carrier.Villain does not refer to it.
        return found.Where(villain => villain.Active).ToList();
    }
}
