/*
 * Checks how boosters combine into one multiplier per target, and the order in which the settings
 * list them. The total depends on the boosters added to the running game, while the maximum also
 * draws on boosters that are only in the catalogue. Because the maximum takes the first match for
 * a target, the catalogue order tested at the end affects its result.
 */
using Borvale.Configs;
using Borvale.Tests.Fixtures;

namespace Borvale.Tests.Rules;

public sealed class BoosterMultiplierTests : GameTest
{
    /// <summary>
    /// Permanents of 1.5 and 2 add up to 3.5, and a temporary 2 doubles that to 7. For speed, 1.5 ×
    /// 2 × 3 = 9. The same temporary asset added twice counts twice, 2 × 2 = 4, and boosters of the
    /// other target leave the result alone.
    /// </summary>
    public static TheoryData<string[], BoosterTargetType, float> Cases => new()
    {
        { [], BoosterTargetType.Speed, 1f },
        { [], BoosterTargetType.Revenue, 1f },
        { [TestAssets.PermanentRevenue15, TestAssets.PermanentRevenue], BoosterTargetType.Revenue, 3.5f },
        { [TestAssets.PermanentRevenue15, TestAssets.PermanentRevenue, TestAssets.TempRevenue2], BoosterTargetType.Revenue, 7f },
        { [TestAssets.PermanentRevenueHalf, TestAssets.PermanentRevenueHalf, TestAssets.PermanentRevenue], BoosterTargetType.Revenue, 2f },
        { [TestAssets.PermanentSpeed, TestAssets.TempSpeed2, TestAssets.TempSpeed3], BoosterTargetType.Speed, 9f },
        { [TestAssets.TempSpeed2, TestAssets.TempSpeed2], BoosterTargetType.Speed, 4f },
        { [TestAssets.Cascade2, TestAssets.SuperRevenue, TestAssets.TempSpeed3], BoosterTargetType.Revenue, 10f },
        { [TestAssets.PermanentSpeed, TestAssets.TempRevenue2, TestAssets.SuperRevenue], BoosterTargetType.Speed, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Total_multiplier_is_the_permanent_sum_times_every_active_booster_of_the_target(string[] boosters, BoosterTargetType target, float expected)
    {
        Boot();
        foreach (var path in boosters)
        {
            Boosters.AddBooster(new BoosterInstance(Asset<BaseBooster>(path)));
        }

        // Exact equality works because these factors and products have exact float values.
        Assert.Equal(expected, Boosters.GetTotalMultiplier(target));
    }

    [Theory]
    [InlineData(BoosterTargetType.Speed, 1.5f * 2f * 4f)]
    [InlineData(BoosterTargetType.Revenue, 2f * 2f * 5f)]
    public void Maximum_multiplier_takes_the_permanents_and_the_first_catalogue_boosters_of_the_target(BoosterTargetType target, float expected)
    {
        Boot();
        Boosters.AddBooster(new BoosterInstance(Asset<BaseBooster>(TestAssets.PermanentSpeed)));
        Boosters.AddBooster(new BoosterInstance(Asset<BaseBooster>(TestAssets.PermanentRevenue)));
        Boosters.AddBooster(new BoosterInstance(Asset<BaseBooster>(TestAssets.Cascade3)));

        // The temporary and super factors count without having been added: speed gives 1.5 × 2 × 4
        // = 12 and revenue 2 × 2 × 5 = 20, with Cascade3 running in both cases.
        Assert.Equal(expected, Boosters.GetMaxTotalMultiplier(target));
    }

    [Fact]
    public void Catalogue_without_timed_boosters_still_yields_both_permanents_speed_first()
    {
        // The lists are emptied before Boot so that the game starts with them empty.
        SettingsJson["boosters"]!["tempBoosters"] = new System.Text.Json.Nodes.JsonArray();
        SettingsJson["boosters"]!["cascadeBoosters"] = new System.Text.Json.Nodes.JsonArray();
        SettingsJson["boosters"]!["superBoosters"] = new System.Text.Json.Nodes.JsonArray();
        Boot();

        Assert.Equal(["PermanentSpeed", "PermanentRevenue"], Settings.boosters.GetAllBoosters().Select(b => b!.Name));
    }

    [Fact]
    public void Catalogue_lists_temporary_cascade_permanent_and_super_boosters_in_that_order()
    {
        Boot();

        // TempSpeed2 stands before TempSpeed3, which is why the maximum for speed uses 2 and not
        // 3.
        Assert.Equal(
            ["TempSpeed2", "TempSpeed3", "TempRevenue2", "Cascade1", "Cascade2", "Cascade3", "PermanentSpeed", "PermanentRevenue", "SuperSpeed", "SuperRevenue"],
            Settings.boosters.GetAllBoosters().Select(b => b!.Name));
    }
}
