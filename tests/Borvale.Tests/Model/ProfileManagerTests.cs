/*
 * Covers the profile manager's life: first start, area switches, saving, restart, reset and the
 * flags and offers tied to the level. Boot alone makes no profile; the first read of Profile loads
 * the stored record, or stores a default one, and restores its boosters. Tests therefore prepare
 * settings, stored text and handlers before that read. Most results are checked by deserializing
 * the record again, which tells what was stored from what only the running manager holds.
 */
using System.Numerics;
using Borvale.Configs;
using Borvale.Model;
using Borvale.Tests.Fixtures;
using Engine.Diagnostics;
using Engine.Services;
using Velmar.Core;

namespace Borvale.Tests.Model;

public sealed class ProfileManagerTests : GameTest
{
    [Fact]
    public void First_start_stores_the_default_copy_and_makes_the_home_record_from_the_template()
    {
        // Set before Boot, so that the 50 credits can only come from the settings' template.
        SettingsJson["defaultProfile"]!["areas"]![0]!["credits"]!["stringValue"] = "50";
        Boot();
        // Shows that booting stores nothing; the record appears with the read of Profile below.
        Assert.False(Game.Main.Serializator.Exists<Profile>());

        var profile = Profile;

        var stored = Game.Main.Serializator.Deserialize<Profile>()!;
        Assert.Single(stored.areas);
        Assert.Equal(AreaAt(TestAssets.Home), stored.currentArea);
        Assert.Equal(new BigInteger(50), profile.Credits.Value.Value);
        Assert.Equal(AreaAt(TestAssets.Home), profile.CurrentArea.areaLink);
        Assert.True(profile.HasPlayedInArea(AreaAt(TestAssets.Home)));
        Assert.False(profile.HasPlayedInArea(AreaAt(TestAssets.Beach)));
        Assert.Equal(0L, profile.LastSessionUnixTime);
    }

    [Fact]
    public void Switching_areas_swaps_the_area_values_keeps_the_level_and_finds_the_same_record_again()
    {
        Boot();
        var profile = Profile;
        profile.AddCredits(500);
        ((StatefulEvent<int>)profile.Fans).SetValue(3);
        profile.LevelManager.AddExperience(10);
        profile.LevelManager.LevelUp(false, new BigNumber(0));
        var switched = new List<AreaState>();
        profile.OnSwitchedToArea += switched.Add;
        // Credits is an object of the current area, and a switch replaces it. Code that holds on
        // to the old one must fetch it again, for which OnSwitchedToArea gives the moment.
        var oldCredits = profile.Credits;

        profile.SetCurrentArea(AreaAt(TestAssets.Beach));

        Assert.Single(switched);
        Assert.Same(profile.CurrentArea, switched[0]);
        Assert.NotSame(oldCredits, profile.Credits);
        Assert.Equal(BigInteger.Zero, profile.Credits.Value.Value);
        Assert.Equal(0, profile.Fans.Value);
        Assert.Equal(0, profile.FansUpgrade.Level);
        // The level belongs to the profile and not to an area, so it survives while credits and
        // fans start from zero.
        Assert.Equal(1, profile.LevelManager.Level);
        Assert.True(profile.HasPlayedInArea(AreaAt(TestAssets.Beach)));
        profile.AddCredits(7);

        // Returning must find Home's own record with 500 credits and 3 fans, and the next switch
        // must find Beach's 7, so neither visit makes a new record.
        profile.SetCurrentArea(AreaAt(TestAssets.Home));

        Assert.Equal(new BigInteger(500), profile.Credits.Value.Value);
        Assert.Equal(3, profile.FansUpgrade.Level);
        profile.SetCurrentArea(AreaAt(TestAssets.Beach));
        Assert.Equal(new BigInteger(7), profile.Credits.Value.Value);

        // Switching does not save: the stored record still holds only the first start's area.
        Assert.Single(Game.Main.Serializator.Deserialize<Profile>()!.areas);
    }

    [Fact]
    public void Entering_the_current_area_again_changes_nothing()
    {
        Boot();
        var profile = Profile;
        var credits = profile.Credits;
        var raised = 0;
        profile.OnSwitchedToArea += _ => raised++;

        // Home is already current after a first start, so no event is raised and the Credits
        // object stays the same.
        profile.SetCurrentArea(AreaAt(TestAssets.Home));

        Assert.Equal(0, raised);
        Assert.Same(credits, profile.Credits);
    }

    [Fact]
    public void Save_writes_the_boosters_in_force_and_the_server_time_and_a_restart_restores_them()
    {
        Boot();
        Boosters.AddBooster(new BoosterInstance(Asset<TempBooster>(TestAssets.Cascade2)));
        Boosters.AddBooster(new BoosterInstance(Asset<TempBooster>(TestAssets.TempSpeed3)));
        Boosters.AddBooster(new BoosterInstance(Asset<PermanentBooster>(TestAssets.PermanentSpeed)));
        Profile.AddCredits(1234);

        Profile.Save();

        var stored = Game.Main.Serializator.Deserialize<Profile>()!;
        Assert.Equal(Clock.UnixNow, stored.lastSessionTimestamp);
        Assert.Equal(["Cascade2", "TempSpeed3", "PermanentSpeed"], stored.activeBoosters.Select(b => b.ConfigName));
        // This booster lasts 120 seconds. The clock then moves on by 100 before the restart, so 20
        // seconds must be left: the finish time is absolute and runs on while the game is closed.
        Assert.Equal(Clock.UnixNow + 120, stored.activeBoosters[1].GetFinishTime());

        Clock.AdvanceSeconds(100);
        Restart();
        var profile = Profile;

        Assert.Equal(new BigInteger(1234), profile.Credits.Value.Value);
        Assert.Equal(["Cascade2", "TempSpeed3", "PermanentSpeed"], Boosters.GetActiveBoosters().Select(b => b.Config.Name));
        Assert.Equal(TimeSpan.FromSeconds(20), Boosters.BoosterTimeLeft(BoosterTargetType.Speed));
        // The manager reports the time of the stored session, not the time of the restart.
        Assert.Equal(stored.lastSessionTimestamp, profile.LastSessionUnixTime);
    }

    [Fact]
    public void A_stored_booster_that_ran_out_while_closed_is_restored_then_expires_on_the_first_tick()
    {
        Boot();
        Boosters.AddBooster(new BoosterInstance(Asset<TempBooster>(TestAssets.TempSpeed2)));
        Profile.Save();
        Clock.AdvanceSeconds(3600);
        Game.Unload();
        Boot();
        var activated = new List<string>();
        var expired = new List<string>();
        // The handlers are attached to the new boot before the simulation is read, since that read
        // builds the profile and restores the boosters.
        Game.Boosters.OnBoosterActivated += b => activated.Add(b.Config.Name);
        Game.Boosters.OnBoosterExpired += b => expired.Add(b.Config.Name);

        _ = Game.Simulation;
        // The booster ended long ago, yet restoring it only activates it. Expiry is left to the
        // first tick, so listeners get the two events in order.
        Assert.Equal(["TempSpeed2"], activated);
        Assert.Empty(expired);

        Game.Simulation.Tick(1f / 60f);
        Assert.Equal(["TempSpeed2"], expired);
    }

    [Fact]
    public void A_stored_booster_naming_no_asset_is_dropped_at_the_next_save()
    {
        Boot();
        var record = Settings.defaultProfile.DeepCopy();
        record.activeBoosters.Add(new BoosterInstance(Asset<PermanentBooster>(TestAssets.PermanentSpeed)));
        Game.Main.Serializator.Serialize(record);
        // The name is swapped in the stored text, because a BoosterInstance can't be made here
        // without an existing asset.
        Preferences.SetString("Profile", Preferences.GetString("Profile")!.Replace("PermanentSpeed", "Retired", StringComparison.Ordinal));

        // This read restores the boosters; the one without an asset is left out of those in force,
        // and as Save writes only those, it leaves the record too.
        _ = Profile;
        Assert.Empty(Boosters.GetActiveBoosters());
        Profile.Save();

        Assert.Empty(Game.Main.Serializator.Deserialize<Profile>()!.activeBoosters);
    }

    [Fact]
    public void An_unreadable_record_is_replaced_by_the_default_at_once()
    {
        Boot();
        Preferences.SetString("Profile", "{ not json");
        // Capturing starts before the profile is read, as the parse error is logged during that
        // read.
        using var capture = new LogCapture();

        var profile = Profile;

        Assert.True(capture.Contains(LogLevel.Error, "Couldn't parse profile. Creating default..."));
        Assert.Equal(0, profile.LevelManager.Level);
        Assert.NotNull(Game.Main.Serializator.Deserialize<Profile>());
    }

    [Fact]
    public void Reset_stores_the_default_profile_and_leaves_the_running_record_alone()
    {
        Boot();
        Profile.AddCredits(999);
        Profile.LevelManager.AddExperience(10);
        Profile.LevelManager.LevelUp(false, new BigNumber(0));
        Profile.Save();

        Profile.Reset();

        // Reset touches just the stored record: the running manager keeps level 1 until the
        // restart loads the default. A Save in between would write the running values back.
        Assert.Equal(1, Profile.LevelManager.Level);
        var stored = Game.Main.Serializator.Deserialize<Profile>()!;
        Assert.Equal(0, stored.level);
        Assert.Equal(0L, stored.lastSessionTimestamp);
        Restart();
        Assert.Equal(BigInteger.Zero, Profile.Credits.Value.Value);
    }

    /// <summary>
    /// At level 2 the next level is 3, which matches showAt, so the offer comes and 6 is stored. At
    /// level 1 the next level is 2 and 3 stays, and a rated game also keeps its 3.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 3, true)]
    [InlineData(false, 1, 3, false)]
    [InlineData(true, 2, 3, false)]
    public void Rating_offer_comes_with_the_experience_for_its_level_and_moves_three_levels_on(bool rated, int level, int showAt, bool offered)
    {
        SettingsJson["defaultProfile"]!["rated"] = rated;
        SettingsJson["defaultProfile"]!["level"] = level;
        SettingsJson["defaultProfile"]!["showRateUsAtLevel"] = showAt;
        Boot();
        var levels = Profile.LevelManager;

        // Gives exactly the experience the next level needs. LevelUp isn't called, so the offer
        // hangs on reaching the experience and not on taking the level.
        levels.AddExperience(levels.NextLevelExperience);

        var stored = Game.Main.Serializator.Deserialize<Profile>()!;
        Assert.Equal(offered ? showAt + 3 : showAt, stored.showRateUsAtLevel);
        // The default record has no session time, so a time other than 0 shows that the offer
        // saved the profile.
        Assert.Equal(offered, stored.lastSessionTimestamp != 0);
    }

    /// <summary>
    /// No Save is called here; each of the three setters must store its own change.
    /// </summary>
    [Fact]
    public void Flags_are_stored_when_switched()
    {
        Boot();
        Profile.SetSoundEnabled(false);
        Profile.SetVibrationEnabled(false);
        Profile.SetGameRated();

        var stored = Game.Main.Serializator.Deserialize<Profile>()!;
        Assert.False(stored.soundEnabled);
        Assert.False(stored.vibrationEnabled);
        Assert.True(stored.rated);
        Assert.True(Profile.Rated);
    }

    /// <summary>
    /// Level 8 falls one short and level 9 is just enough. The last two rows have level to spare,
    /// and fail by the registered nickname and by the absent module.
    /// </summary>
    [Theory]
    [InlineData(true, 8, false, false)]
    [InlineData(true, 9, false, true)]
    [InlineData(true, 12, true, false)]
    [InlineData(false, 12, false, false)]
    public void Level_promotion_reward_needs_the_module_level_nine_and_no_registered_nickname(bool withPromo, int level, bool registered, bool ready)
    {
        SettingsJson["defaultProfile"]!["level"] = level;
        Boot(withPromo: withPromo);
        var record = Settings.defaultProfile.DeepCopy();
        // The flag is set on the copy, since DeepCopy drops it, and the record is stored before
        // Profile is first read so that the manager loads it.
        record.registeredRobloxNickname = registered;
        Game.Main.Serializator.Serialize(record);

        Assert.Equal(ready, Profile.ReadyToGetLevelRobloxReward());
    }

    [Fact]
    public void Upgrade_of_a_target_is_the_fans_track_for_revenue_and_the_speed_track_for_speed()
    {
        Boot();

        Assert.Same(Profile.FansUpgrade, Profile.GetUpgrade(BoosterTargetType.Revenue));
        Assert.Same(Profile.SpeedUpgrade, Profile.GetUpgrade(BoosterTargetType.Speed));
        // None has no upgrade track, so callers must be ready for null.
        Assert.Null(Profile.GetUpgrade(BoosterTargetType.None));
    }
}
