/*
 * Checks the shipped settings and the assets they point to against what the game rules expect,
 * such as enough areas and cargo, boosters of the right kind, and upgrade costs that stay within
 * float range. The tests read the same settings asset through Shipped, with a host over the
 * shipped assets folder.
 */
using System.Numerics;
using Borvale.Configs;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Borvale.Tests.Content;

public sealed class ShippedSettingsTests : IDisposable
{
    private readonly TestHost host = new(resourcesRoot: Path.Combine(AppContext.BaseDirectory, "ShippedAssets"));

    /// <summary>
    /// Throws when the asset does not load, so a test stops with a clear message instead of a null
    /// reference.
    /// </summary>
    private Settings Shipped => Resources.Load<Settings>("Configs/Settings") ?? throw new InvalidOperationException("no shipped settings");

    [Fact]
    public void Shipped_assets_load_without_a_problem()
    {
        using var capture = new LogCapture();
        var everything = new List<Engine.EngineObject>();

        Resources.LoadAll(string.Empty, everything);

        Assert.False(capture.Contains(LogLevel.Error, string.Empty));
        // The total is 35, so adding or removing a shipped asset means changing this sum.
        Assert.Equal(1 + 5 + 12 + 12 + 5, everything.Count);
    }

    [Fact]
    public void Areas_cargo_and_boosters_meet_what_the_rules_need()
    {
        var settings = Shipped;
        var areas = settings.visuals.areas.Select(a => a.Value!).ToList();
        Assert.True(areas.Count >= 4);
        // The last area, and no other, is marked as coming soon.
        Assert.True(areas[^1].comingSoon);
        Assert.All(areas[..^1], a => Assert.False(a.comingSoon));
        Assert.All(areas, a => Assert.NotNull(a.icon));
        // Comparing the levels with their sorted copy proves that they never fall along the list;
        // equal neighbours are allowed.
        Assert.Equal(areas.Select(a => a.requiredLevel).Order(), areas.Select(a => a.requiredLevel));
        Assert.Contains(settings.defaultProfile.currentArea, settings.visuals.areas);
        Assert.NotEmpty(settings.defaultProfile.areas);
        Assert.True(settings.visuals.cargoList.Length >= 6);

        var boosters = settings.boosters;
        var all = boosters.GetAllBoosters().ToList();
        Assert.All(all, Assert.NotNull);
        // Booster names must be unique across all groups, not just within one.
        Assert.Equal(all.Count, all.Select(b => b!.Name).Distinct().Count());
        Assert.Contains(boosters.tempBoosters, b => b.Value!.target == BoosterTargetType.Speed);
        Assert.Contains(boosters.tempBoosters, b => b.Value!.target == BoosterTargetType.Revenue);
        Assert.All(boosters.tempBoosters, b => Assert.Equal(BoosterType.Temp, b.Value!.type));
        Assert.True(boosters.cascadeBoosters.Length >= 3);
        Assert.All(boosters.cascadeBoosters, b => Assert.Equal(BoosterType.Cascade, b.Value!.type));
        Assert.Equal(BoosterTargetType.Speed, boosters.permanentSpeedBooster.Value!.target);
        Assert.Equal(BoosterTargetType.Revenue, boosters.permanentRevenueBooster.Value!.target);
        Assert.True(boosters.superBoosters.Length >= 2);
        Assert.All(boosters.superBoosters, b => Assert.Equal(BoosterType.Super, b.Value!.type));
        Assert.True(settings.simulation.sectionSize > 0 && settings.level.distancePerExperiencePoint > 0);
    }

    [Fact]
    public void Every_track_keeps_growing_past_ten_to_the_thirty_within_single_precision()
    {
        var upgrades = Shipped.upgrades;
        foreach (var track in new[] { upgrades.speed, upgrades.fans, upgrades.cargo })
        {
            Assert.True(track.maxLevel >= 1 && track.coefficient > 1f);
            // The cost of the last level, computed in single precision: initial cost times the
            // coefficient to the power maxLevel - 1. A cost of 10, a coefficient of 2 and three
            // levels would give 10 * 4 = 40.
            var last = (float)(MathF.Pow(track.coefficient, track.maxLevel - 1) * (float)track.initialCost);
            // This check has to come first, because building a BigInteger from infinity throws.
            // Together with the next one it keeps the last cost between 10^30 and the float limit
            // of about 3.4 * 10^38.
            Assert.True(float.IsFinite(last), $"{track.localizationKey} overflows single precision");
            Assert.True(new BigInteger((double)last) > BigInteger.Pow(10, 30), $"{track.localizationKey} stops at {last}");
        }
    }

    [Fact]
    public void A_cargo_level_past_the_end_of_the_list_shows_the_last_cargo()
    {
        var visuals = Shipped.visuals;

        // Levels count from zero here, and one beyond the end is held at the last entry: with 6
        // cargo kinds, level 16 gives index 5.
        Assert.Same(visuals.cargoList[^1], visuals.GetCargo(visuals.cargoList.Length + 10));
        Assert.Same(visuals.cargoList[0], visuals.GetCargo(0));
    }

    public void Dispose() => host.Dispose();
}
