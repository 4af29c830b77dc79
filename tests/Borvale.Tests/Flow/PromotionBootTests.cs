/*
 * Counts the level rewards that the test promotion module was asked to show, at boot and after
 * level-ups. The module's type name and the starting level have to be set before Boot, which
 * builds the game from them; after that LevelUp moves the profile on one level at a time.
 */
using Borvale.Tests.Fixtures;
using Velmar.Core;

namespace Borvale.Tests.Flow;

/// <summary>The boot offers the level promotion at start and after level-ups, when a promotion module exists.</summary>
public sealed class PromotionBootTests : BootedGameTest
{
    /// <summary>
    /// The "type, assembly" form lets a type be found by name outside the core library and the
    /// calling assembly.
    /// </summary>
    private static readonly string TestPromoType = $"{typeof(TestPromo).FullName}, {typeof(TestPromo).Assembly.GetName().Name}";

    private static TestPromo Promo => (TestPromo)Game.Main.GetModule<IRobloxPromoManager>()!;

    [Theory]
    [InlineData(9, 1)]
    [InlineData(14, 1)]
    [InlineData(8, 0)]
    [InlineData(0, 0)]
    public void The_start_offers_the_level_reward_from_level_nine_on(int level, int offers)
    {
        PromoImplementation = TestPromoType;
        StartAtLevel(level);

        // Zero repeats make an empty sequence, so one assertion covers both outcomes; level 14
        // still gives one offer, not one per level passed.
        Assert.Equal(Enumerable.Repeat(TaskType.ReachLevel, offers), Promo.ShownRewards);
    }

    [Fact]
    public void Every_level_up_from_nine_on_offers_it_again_once_even_after_a_restart()
    {
        PromoImplementation = TestPromoType;
        StartAtLevel(7);

        LevelUp();
        Assert.Equal(8, Profile.LevelManager.Level);
        Assert.Empty(Promo.ShownRewards);
        LevelUp();
        Assert.Equal([TaskType.ReachLevel], Promo.ShownRewards);

        Profile.Save();
        Restart();
        Assert.Equal([TaskType.ReachLevel], Promo.ShownRewards);
        // The restart has made its own offer, which must not be counted with the next level-up's.
        Promo.ShownRewards.Clear();
        LevelUp();

        Assert.Equal([TaskType.ReachLevel], Promo.ShownRewards);
    }

    [Fact]
    public void Without_a_promotion_module_the_start_and_level_ups_show_no_promotion()
    {
        StartAtLevel(9);
        LevelUp();
        Settle();

        Assert.Null(Game.Main.RobloxPromo);
        Assert.Single(Windows.GetWindowStack());
    }

    private void StartAtLevel(int level)
    {
        ((System.Text.Json.Nodes.JsonObject)SettingsJson["defaultProfile"]!)["level"] = level;
        Boot();
    }

    private static void LevelUp()
    {
        var levels = Profile.LevelManager;
        levels.AddExperience(levels.NextLevelExperience);
        levels.LevelUp(false, levels.GetNextLevelReward());
    }
}
