/*
 * Boots the game, triggers one kind of progress through the profile and compares the names held by
 * the analytics recorder. Each test clears the recorder between its setup and the action it
 * checks, so the exact list comparison covers that action alone. Raise is the shared trigger and
 * turns a source name into the matching profile call.
 */
using Borvale.Configs;
using Borvale.Tests.Fixtures;
using Velmar.Core;

namespace Borvale.Tests.Flow;

/// <summary>The scene's analytics listener numbers levels as the player sees them.</summary>
public sealed class AnalyticsListenerTests : BootedGameTest
{
    [Theory]
    [InlineData("level", "player_level_up_2")]
    [InlineData("cargo", "cargo_upgrade_2")]
    [InlineData("fans", "fans_upgrade_2")]
    [InlineData("speed", "speed_upgrade_2")]
    public void The_first_level_up_or_upgrade_logs_its_event_numbered_two(string source, string expected)
    {
        Boot();
        Analytics.Events.Clear();

        Raise(source);

        Assert.Equal([expected], Analytics.Events);
    }

    [Fact]
    public void Upgrade_events_keep_coming_after_an_area_switch_numbered_by_the_new_area()
    {
        Boot();
        // Two upgrades before the switch log 2 and 3, so a count carried over from the old area
        // would make the next event 4 instead of 2.
        Raise("speed");
        Raise("speed");
        Analytics.Events.Clear();

        Profile.SetCurrentArea(Link.Create<AreaLink>(TestAssets.Beach));
        Raise("speed");

        Assert.Equal(["speed_upgrade_2"], Analytics.Events);
    }

    private static void Raise(string source)
    {
        // Credits are kept per area, so adding them on every call lets an upgrade be paid for
        // right after a move as well.
        Profile.AddCredits(new BigNumber(1_000_000));
        switch (source)
        {
            case "level":
                Profile.LevelManager.AddExperience(Profile.LevelManager.NextLevelExperience);
                Profile.LevelManager.LevelUp(false, new BigNumber(0));
                break;
            case "cargo":
                Profile.CargoUpgrade.TryUpgradeForCredits();
                break;
            case "fans":
                Profile.FansUpgrade.TryUpgradeForCredits();
                break;
            case "speed":
                Profile.SpeedUpgrade.TryUpgradeForCredits();
                break;
        }
    }
}
