using Borvale.Configs;
using Borvale.UIElements;

namespace Borvale.Tests.Hud;

/// <summary>Which temporary booster the offer button moves on to, and the texts the booster controls build.</summary>
public sealed class BoosterChoiceTests
{
    // Name, target, required cargo level.
    private static readonly (string Name, BoosterTargetType Target, int Required)[] Catalogue =
    [
        ("speed-a", BoosterTargetType.Speed, 0),
        ("revenue-a", BoosterTargetType.Revenue, 0),
        ("speed-locked", BoosterTargetType.Speed, 5),
        ("revenue-locked", BoosterTargetType.Revenue, 5),
        ("speed-b", BoosterTargetType.Speed, 0),
    ];

    public static TheoryData<string?, int, bool, string?> NextCases => new()
    {
        // It walks the list from the current entry, skipping what the cargo level does not allow.
        { "speed-a", 0, false, "revenue-a" },
        { "revenue-a", 0, false, "speed-b" },
        { "speed-b", 0, false, "speed-a" },
        { "revenue-a", 5, false, "speed-locked" },
        { "speed-locked", 5, false, "revenue-locked" },
        { null, 0, false, "speed-a" },

        // Over the speed ceiling speed boosters are skipped; the only other one is the answer.
        { "speed-a", 0, true, "revenue-a" },
        { "revenue-a", 5, true, "revenue-locked" },

        // When every other entry is skipped, the first open revenue booster, even the current one.
        { "revenue-a", 0, true, "revenue-a" },
    };

    [Theory]
    [MemberData(nameof(NextCases))]
    public void The_offer_moves_on_round_the_whole_list_to_a_booster_the_player_may_take(string? current, int cargoLevel, bool speedCapped, string? expected)
    {
        var boosters = Boosters(Catalogue);

        var next = TempBoosterButton.ChooseNext(boosters, boosters.FirstOrDefault(b => b.Name == current), cargoLevel, speedCapped);

        Assert.Equal(expected, next?.Name);
    }

    [Fact]
    public void With_no_booster_open_at_the_cargo_level_there_is_nothing_to_offer()
    {
        var boosters = Boosters([("speed", BoosterTargetType.Speed, 3), ("revenue", BoosterTargetType.Revenue, 3)]);

        Assert.Null(TempBoosterButton.ChooseNext(boosters, null, 2, speedCapped: false));
    }

    [Theory]
    [InlineData(2f, "x2")]
    [InlineData(1.5f, "x1.5")]
    [InlineData(3f, "x3")]
    [InlineData(12f, "x12")]
    public void A_booster_button_writes_its_factor_without_a_space_and_with_at_most_one_decimal(float multiplier, string expected) =>
        Assert.Equal(expected, BaseBoosterButton.MultiplierText(multiplier));

    [Theory]
    [InlineData(BoosterType.Temp, BoosterTargetType.Speed, "booster_temp_speed")]
    [InlineData(BoosterType.Cascade, BoosterTargetType.Revenue, "booster_cascade_revenue")]
    [InlineData(BoosterType.Super, BoosterTargetType.Speed, "booster_super_speed")]
    public void The_ad_placement_names_the_booster_type_and_target(BoosterType type, BoosterTargetType target, string expected) =>
        Assert.Equal(expected, AdBoosterButton.PlacementFor(new TempBooster { type = type, target = target }));

    private static TempBooster[] Boosters((string Name, BoosterTargetType Target, int Required)[] entries) =>
        [.. entries.Select(e => new TempBooster { Name = e.Name, target = e.Target, requiredCargoLevel = e.Required })];
}
