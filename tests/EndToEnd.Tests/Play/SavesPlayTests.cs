/*
 * Checks that progress survives in the data folder, once by killing the game and once by restoring
 * a backup. Both tests begin with a run of 30 frames that creates a profile. The kill test uses
 * StartEndless, because ScriptedPlay.Run returns only after the program has ended, while here the
 * stored profile is polled during play. The restore test writes its backup through BackupStore
 * before the scripted run and reads the same store afterwards.
 */
using System.Diagnostics;
using System.Numerics;
using Borvale.Configs;
using Borvale.Model;
using Borvale.Saves;
using Velmar.Core;

namespace EndToEnd.Tests.Play;

/// <summary>
/// The autosave and the backups in the real window: a run killed in the middle of play restarts with the credits of its
/// last autosave, and a backup prepared in the data folder is restored from the settings window by taps.
/// </summary>
public sealed class SavesPlayTests : PlayFolder
{
    /// <summary>The longest fixed step: 30 s of play pass in 100 frames.</summary>
    private const string LongStep = "0.3";

    [Fact]
    public async Task A_run_killed_during_play_restarts_with_the_credits_of_its_last_autosave()
    {
        new ScriptedPlay(Data).Run(30);
        var booted = SavedProfile.Read(Data);
        var stored = new List<BigInteger>();
        using (var run = StartEndless())
        {
            // Wait for two autosaves of play beyond the boot's save, then kill the program where it is.
            var watch = Stopwatch.StartNew();
            // Ends on two autosaves, after 120 seconds or when the program exits; the asserts
            // below tell these apart.
            while (stored.Count < 2 && watch.Elapsed < TimeSpan.FromSeconds(120) && !run.HasExited)
            {
                var credits = SavedProfile.Read(Data).Credits;
                // Takes a value only if it differs from the boot's and from the last one taken:
                // with 100 at boot, reads of 100, 150, 150, 180 give 150 and 180.
                if (credits != booted.Credits && (stored.Count == 0 || stored[^1] != credits))
                {
                    stored.Add(credits);
                }

                await Task.Delay(50);
            }

            Assert.False(run.HasExited, "the program stopped by itself");
            run.Kill(entireProcessTree: true);
            // Once the process is gone nothing can write to the folder, so the next read is final.
            await run.WaitForExitAsync();
        }

        Assert.True(stored.Count == 2, "fewer than two autosaves were seen in two minutes");
        var afterKill = SavedProfile.Read(Data).Credits;
        // One more autosave may land between the last poll and the kill, hence at least and not
        // equal.
        Assert.True(afterKill >= stored[^1], $"the kill lost the autosave of {stored[^1]} credits: {afterKill} are stored");

        var restart = new ScriptedPlay(Data);
        restart.Shot("restarted", 2);
        // Three frames leave play no time to earn, so the credits must match exactly.
        var restarted = restart.Run(3);
        Assert.Equal(afterKill, restarted.Summary.Credits);
    }

    [Fact]
    public void A_backup_is_restored_from_the_settings_window_by_taps_and_its_level_is_played()
    {
        new ScriptedPlay(Data).Run(30);
        // The area comes from the profile just saved, so the backup names one the game knows.
        var area = Link.Create<AreaLink>(ProfileFile.PathOf(ProfileFile.Read(Data)["currentArea"]!));
        var backup = new Profile
        {
            level = 6,
            currentArea = area,
            areas = [new AreaState { areaLink = area, credits = new BigNumber(123_456_789) }],
            activatedAreas = [area],
            soundEnabled = true,
            vibrationEnabled = true,
            showRateUsAtLevel = 99,
        };
        var backups = new BackupStore(Path.Combine(Data, BackupStore.FolderName), 10);
        // Dated two hours back, so that it is older than the backup the restore makes of the
        // replaced profile.
        backups.Add(backup, DateTimeOffset.UtcNow.AddHours(-2));
        var played = SavedProfile.Read(Data);

        var play = new ScriptedPlay(Data);
        var list = play.Place("BackupsWindow", "BackupsWindow.Card/Panel");
        play.Tap("MainHud", "MainHud.settingsButton", 60);
        play.Shot("settings", 100);
        play.Tap("SettingsWindow", "SettingsWindow.backupsButton", 110);
        play.Shot("backups", 150);
        play.Tap("BackupsWindow", "BackupsWindow.rows.0.restoreObject", 160);
        play.Shot("confirm", 200);
        play.Tap("DialogWindow", "DialogWindow.yesButton", 210);
        play.Shot("restored", 330);
        var run = play.Run(340);

        Assert.True(Region.Share(run["backups"], list.Bounds, Region.IsPaper) > 0.5, "no backups window after the tap on its button");
        Assert.True(Region.Share(run["restored"], list.Bounds, Region.IsPaper) < 0.2, "the backups window stayed after the restore");
        Assert.Equal(6, run.Summary.Level);
        // Leaves 543,211 credits of room for what is earned after the restore.
        Assert.InRange(run.Summary.Credits, new BigInteger(123_456_789), new BigInteger(124_000_000));
        var kept = backups.List();
        // Exactly two entries, newest first: the replaced profile, then the restored backup, which
        // stays in the store.
        Assert.Equal([played.Level, 6], kept.Select(entry => entry.Level));
        Assert.True(kept[0].Credits >= played.Credits, $"the backup of the replaced profile holds {kept[0].Credits} credits, fewer than the {played.Credits} it started the run with");
    }

    /// <summary>The program on the data folder with no frame limit, stepping <see cref="LongStep"/> a frame.</summary>
    private Process StartEndless()
    {
        // No --frames is passed, so the program runs until the caller kills it; the caller also
        // disposes the process.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])[Path.Combine(AppContext.BaseDirectory, "Borvale.Desktop.dll"), DesktopProgram.FixedStep, LongStep, "--size", "540x960", "--data-dir", Data])
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start)!;
        // The output is read and dropped: a redirected pipe that nobody empties fills up and would
        // block the program.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
