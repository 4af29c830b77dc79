/*
 * Checks how experience fills up to a threshold, how a level-up spends it and pays credits, and
 * how the offered reward is worked out. Experience gathers through AddExperience until CanLevelUp
 * turns true, and nothing advances until LevelUp is called with a reward chosen by the caller.
 * Levels count from zero, and the first threshold in the test settings is 10 points. Tests that
 * need other settings edit SettingsJson before Boot.
 */
using System.Numerics;
using Borvale.Tests.Fixtures;
using Velmar.Core;

namespace Borvale.Tests.Rules;

public sealed class LevelManagerTests : GameTest
{
    [Fact]
    public void Experience_stops_at_the_threshold_and_a_level_up_carries_nothing_over()
    {
        Boot();
        var levels = Profile.LevelManager;
        var reached = 0;
        levels.OnExperienceForLevelUpEarned += () => reached++;

        // Of the 25 points 10 are kept and 15 are lost, so the level-up below starts again from 0
        // and not from 15.
        levels.AddExperience(25);

        Assert.Equal(10, levels.Experience);
        Assert.Equal(1, reached);
        Assert.True(levels.CanLevelUp());
        Assert.Equal(1f, levels.ExperienceNormalized);

        levels.LevelUp(false, new BigNumber(0));

        Assert.Equal(1, levels.Level);
        Assert.Equal(0, levels.Experience);
        // The threshold grows with the level, here from 10 to 20.
        Assert.Equal(20, levels.NextLevelExperience);
    }

    [Fact]
    public void Experience_offered_while_a_level_up_waits_is_dropped_but_still_reported()
    {
        Boot();
        var levels = Profile.LevelManager;
        levels.AddExperience(10);
        var earned = 0;
        var changed = 0;
        levels.OnExperienceEarned += () => earned++;
        levels.OnValuesChanged += () => changed++;

        levels.AddExperience(5);
        // Two calls lead to one earned event: offering 5 is reported though nothing is stored,
        // while offering 0 is not. OnValuesChanged stays silent because the experience remains at
        // 10.
        levels.AddExperience(0);

        Assert.Equal(10, levels.Experience);
        Assert.Equal(1, earned);
        Assert.Equal(0, changed);
    }

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 14)]
    public void Level_up_pays_the_reward_multiplied_for_the_video(bool watched, int paid)
    {
        Boot();
        var levels = Profile.LevelManager;
        var newLevels = new List<int>();
        levels.OnLevelUp += newLevels.Add;
        levels.AddExperience(10);

        // The caller passes in the reward, and LevelUp doubles it when the video was watched: 7
        // becomes 14. OnLevelUp carries the new level, 1.
        levels.LevelUp(watched, new BigNumber(7));

        Assert.Equal(new BigInteger(paid), Profile.Credits.Value.Value);
        Assert.Equal([1], newLevels);
    }

    [Fact]
    public void Level_up_without_a_waiting_one_does_nothing()
    {
        Boot();
        var levels = Profile.LevelManager;
        var raised = 0;
        levels.OnLevelUp += _ => raised++;
        levels.AddExperience(9);

        // With 9 of 10 points the call is ignored as a whole: no level, no event and none of the
        // 1000 credits.
        levels.LevelUp(true, new BigNumber(1000));

        Assert.Equal(0, levels.Level);
        Assert.Equal(0, raised);
        Assert.Equal(BigInteger.Zero, Profile.Credits.Value.Value);
    }

    [Fact]
    public void Reward_is_half_the_next_cargo_and_fans_costs_times_the_factor()
    {
        // Equal bounds leave the random draw a single outcome, so the reward can be compared
        // exactly.
        SettingsJson["level"]!["rewardPerLevelRandomMin"] = 0.5;
        SettingsJson["level"]!["rewardPerLevelRandomMax"] = 0.5;
        Boot();

        // (300 + 200) / 2 = 250, times 0.5 with the floor of the small-amount rule.
        Assert.Equal(new BigInteger(125), Profile.LevelManager.GetNextLevelReward().Value);
    }

    [Fact]
    public void Reward_with_both_costs_zero_is_zero()
    {
        SettingsJson["upgrades"]!["cargo"]!["initialCost"] = 0;
        SettingsJson["upgrades"]!["fans"]!["initialCost"] = 0;
        Boot();

        Assert.Equal(BigInteger.Zero, Profile.LevelManager.GetNextLevelReward().Value);
    }

    [Fact]
    public void Random_reward_factor_stays_between_its_bounds()
    {
        SettingsJson["level"]!["rewardPerLevelRandomMin"] = 0.5;
        SettingsJson["level"]!["rewardPerLevelRandomMax"] = 1.0;
        Boot();

        // The base stays at 250 because nothing is bought between draws, so factors from 0.5 to
        // 1.0 give rewards from 125 to 250. Repeating the draw gives a value outside the bounds
        // more chances to show.
        for (var i = 0; i < 200; i++)
        {
            var reward = Profile.LevelManager.GetNextLevelReward().Value;
            Assert.InRange(reward, new BigInteger(125), new BigInteger(250));
        }
    }

    [Fact]
    public void Seconds_till_next_level_follow_the_base_speed_and_are_zero_while_waiting()
    {
        Boot();
        var levels = Profile.LevelManager;
        levels.AddExperience(3);

        // 7 points left at base speed 1 and one distance unit per point.
        Assert.Equal(7, levels.GetSecondsTillNextLevel());

        // 3 + 7 reaches the threshold of 10, and from then on a level-up is waiting.
        levels.AddExperience(7);
        Assert.Equal(0, levels.GetSecondsTillNextLevel());
    }

    [Fact]
    public void At_the_maximum_level_experience_fills_up_and_no_level_up_is_offered()
    {
        SettingsJson["level"]!["maxLevel"] = 1;
        Boot();
        var levels = Profile.LevelManager;
        levels.AddExperience(10);
        levels.LevelUp(false, new BigNumber(0));
        // The counter is attached after the only possible level-up, because reaching the threshold
        // on level 0 raises the same event.
        var reached = 0;
        levels.OnExperienceForLevelUpEarned += () => reached++;

        levels.AddExperience(500);

        Assert.True(levels.IsMaxLevelReached());
        Assert.False(levels.CanLevelUp());
        // Experience is still capped at the threshold, but a full bar on the last level neither
        // raises the event nor makes CanLevelUp true. Callers can't take full experience alone as
        // a sign that a level-up is waiting.
        Assert.Equal(levels.NextLevelExperience, levels.Experience);
        Assert.Equal(0, reached);
    }
}
