/*
 * Plays the booted game frame by frame and looks at what has reached the store, not at the live
 * profile. Most tests add the marker credits, play for a measured time and compare StoredCredits
 * with the marker. Play also waits for the background writer, so a missing save means that none
 * was taken, not that the disk was slow. The remaining tests cover allocation, backup rotation and
 * a restore followed by a restart.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Borvale.Model;
using Borvale.Saves;
using Borvale.Stats;
using Borvale.Tests.Fixtures;
using Velmar.Core;

namespace Borvale.Tests.Saving;

/// <summary>
/// The autosave in the booted game on a fixed step of a tenth of a second: what asks for a save, the interval, the exit
/// save, the backups, and a restore that nothing of the old run saves over. A marker amount of credits, added without
/// any event, shows whether a save has happened since.
/// </summary>
public sealed class AutosaveTests : BootedGameTest
{
    /// <summary>
    /// Far more than these short runs earn, so a stored amount below it means the marker has not
    /// been saved.
    /// </summary>
    private static readonly BigInteger marker = BigInteger.Pow(10, 30);
    /// <summary>
    /// Real time, unlike the simulated seconds of play, because the writer works outside the frame
    /// loop.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);

    public enum Trigger
    {
        LevelUp,
        Purchase,
        Booster,
    }

    public enum Exit
    {
        Quit,
        Pause,
    }

    [Theory]
    [InlineData(Trigger.LevelUp)]
    [InlineData(Trigger.Purchase)]
    [InlineData(Trigger.Booster)]
    public void A_level_up_a_purchase_or_a_booster_activation_is_saved_within_a_second_of_play(Trigger trigger)
    {
        Boot();
        Play(seconds: 2);
        Profile.AddCredits(new BigNumber(marker));
        // The two seconds before this let earlier requests be saved without the marker. The two
        // after it show that adding credits does not ask for a save.
        Play(seconds: 2);
        Assert.True(StoredCredits() < marker, "saved without being asked");

        switch (trigger)
        {
            case Trigger.LevelUp:
                Profile.LevelManager.AddExperience(Profile.LevelManager.NextLevelExperience);
                Profile.LevelManager.LevelUp(addMultiplierForVideo: false, new BigNumber(1));
                break;
            case Trigger.Purchase:
                Profile.SpeedUpgrade.TryUpgradeForCredits();
                break;
            case Trigger.Booster:
                Game.Boosters.AddBooster(new BoosterInstance(Settings.boosters.tempBoosters[0].Value!));
                break;
        }

        // The one-second gap between saves plus one frame of a tenth.
        Play(seconds: 1.1);
        // Half the marker is enough, because a purchase takes its price out of the marker before
        // the save.
        Assert.True(StoredCredits() >= marker / 2, "not saved a second after the " + trigger);
    }

    [Fact]
    public void Play_without_events_is_saved_every_thirty_seconds()
    {
        Boot();
        // The level-up asks for a save, which starts the interval at a known time. That save falls
        // within the first second or so, so the 27 seconds below end before thirty have passed and
        // the further 4 go beyond them.
        Profile.LevelManager.AddExperience(Profile.LevelManager.NextLevelExperience);
        Profile.LevelManager.LevelUp(addMultiplierForVideo: false, new BigNumber(1));
        Play(seconds: 1.5);
        Profile.AddCredits(new BigNumber(marker));

        Play(seconds: 27);
        Assert.True(StoredCredits() < marker, "saved before the interval was over");
        Play(seconds: 4);
        Assert.True(StoredCredits() >= marker, "not saved thirty seconds after the last save");
    }

    [Fact]
    public void Every_autosave_stores_the_statistics_as_they_were_when_it_was_taken()
    {
        Boot();
        Play(seconds: 31);
        var storedFans = Game.Main.Serializator.Deserialize<PlayStatistics>()!.fansPassed;
        // The reports change only the live count. The stored one must stay as it was until the
        // next interval save, which the second 31 seconds include.
        Game.Simulation.ReportFanPassed();
        Game.Simulation.ReportFanPassed();
        Assert.Equal(storedFans, Game.Main.Serializator.Deserialize<PlayStatistics>()!.fansPassed);

        Play(seconds: 31);
        Assert.Equal(storedFans + 2, Game.Main.Serializator.Deserialize<PlayStatistics>()!.fansPassed);
    }

    [Fact]
    public void A_frame_that_takes_an_autosave_allocates_nothing_on_the_main_thread()
    {
        Boot();
        var taken = 0;
        Profile.Writer.OnTaken += _ => taken++;

        // Two saves fill both snapshot records; later ones reuse them.
        Play(seconds: 65);
        var measured = new List<long>();
        // 700 frames are 70 seconds, enough for two interval saves.
        for (var frame = 0; frame < 700; frame++)
        {
            var before = taken;
            // This counter covers the calling thread alone, so what the writer allocates on its
            // own thread is left out. The list grows only after the second reading and cannot
            // disturb the measurement.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (taken != before)
            {
                measured.Add(allocated);
            }
        }

        Assert.True(measured.Count >= 2, $"only {measured.Count} autosaves in 70 s of play");
        Assert.All(measured, allocated => Assert.Equal(0, allocated));
    }

    [Theory]
    [InlineData(Exit.Quit)]
    [InlineData(Exit.Pause)]
    public void Quitting_or_pausing_saves_at_once(Exit exit)
    {
        Boot();
        Play(seconds: 2);
        Profile.AddCredits(new BigNumber(marker));

        if (exit == Exit.Quit)
        {
            Host.Quit();
        }
        else
        {
            Host.Pause();
        }

        // There is no wait for the writer here, unlike in Play, so the exit save must be stored by
        // the end of this one frame.
        Host.Step();
        Assert.True(StoredCredits() >= marker);
    }

    [Fact]
    public void Timed_backups_rotate_to_the_newest_ten_in_the_data_folder()
    {
        // A backup every 3 seconds over 50 seconds of play gives more than the ten that are kept,
        // so rotation has to delete some.
        SettingsJson["saves"] = new JsonObject { ["autosaveSeconds"] = 1.0, ["backupSeconds"] = 3.0, ["backupsKept"] = 10 };
        Boot();

        // Headless frames outrun the disk: a second of play at a time lets each save land before the next.
        for (var second = 0; second < 50; second++)
        {
            Play(seconds: 1);
        }

        var backups = Profile.Backups.List();
        Assert.Equal(10, backups.Count);
        Assert.All(backups, entry => Assert.False(entry.Damaged));
        Assert.Equal(backups.OrderByDescending(entry => entry.TakenAt), backups);
        Assert.StartsWith(Path.Combine(Engine.Services.Application.PersistentDataPath, BackupStore.FolderName), backups[0].FilePath, StringComparison.Ordinal);
    }

    [Fact]
    public void A_restore_keeps_a_backup_of_the_replaced_profile_and_survives_the_old_run()
    {
        Boot();
        // Level 7 marks the restored profile and level 3, reached below, the replaced one, so each
        // later assertion can tell which run wrote what.
        var restored = Profile.Snapshot();
        restored.level = 7;
        Profile.Backups.Add(restored, Clock.UtcNow.AddMinutes(-10));
        for (var level = 0; level < 3; level++)
        {
            Profile.LevelManager.AddExperience(Profile.LevelManager.NextLevelExperience);
            Profile.LevelManager.LevelUp(addMultiplierForVideo: false, new BigNumber(1));
        }

        // A snapshot waits for the worker while the restore replaces the profile.
        Profile.Autosave(withBackup: false);
        // Single holds because the autosave above was taken without a backup, leaving only the one
        // added by hand.
        var backup = Profile.Backups.List().Single();
        Profile.Restore(Profile.Backups.Load(backup)!);
        Game.Main.Boot.Restart();
        Assert.True(Host.StepUntil(() => App.Initialized && Profile.LevelManager.Level == 7, 300), "the restart did not play the restored level");
        // Longer than the autosave interval, and followed by the exit save, so anything left of
        // the old run has the chance to write level 3 over the restored profile.
        Play(seconds: 40);
        Host.Quit();
        Host.Step();
        Restart();

        Assert.Equal(7, Profile.LevelManager.Level);
        // Newest first: Restore backed up level 3 just now, while level 7 was dated ten minutes
        // earlier.
        Assert.Equal([3, 7], Profile.Backups.List().Select(entry => entry.Level));
    }

    private void Play(double seconds)
    {
        // Rounded because the quotient of two doubles can fall just below a whole number, and a
        // bare cast would then drop a frame.
        Host.Step((int)Math.Round(seconds / Host.FrameDelta));
        Assert.True(SpinWait.SpinUntil(() => !Profile.Writer.Busy, patience), "the writer never finished");
    }

    private static BigInteger StoredCredits() =>
        BackupStore.CurrentCredits(Game.Main.Serializator.Deserialize<Profile>() ?? throw new InvalidOperationException("no stored profile"));
}
