/*
 * Saves progress with one run of the shipped game, damages a file on disk, and boots again to see
 * what is reported and which credits are played. Each ShippedGame is disposed before the files are
 * touched or the next one boots. A damaged preference file must lead to the backup and be replaced
 * by the next save. A damaged settings file must lead to a default profile and leave the saved
 * files unchanged byte for byte.
 */
using System.Numerics;
using Borvale.Tests.Fixtures;
using Engine.Diagnostics;
using Engine.Services;
using Velmar.Core;

namespace Borvale.Tests.Saving;

/// <summary>Boots the shipped game on a data folder whose preference or settings file was damaged after a save.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "borvale-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedSaveTests() => Directory.CreateDirectory(folder);

    private string PreferencePath => Path.Combine(folder, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("garbage", "is damaged (")]
    [InlineData("truncated", "bytes after the header, found")]
    public void A_damaged_preference_file_is_reported_and_the_backup_profile_is_played_and_saved(string damage, string reason)
    {
        var (_, backupCredits) = SaveTwice();
        var bytes = File.ReadAllBytes(PreferencePath);
        if (damage == "garbage")
        {
            // The fixed seed gives the same garbage on each run, and the file keeps its length.
            new Random(7).NextBytes(bytes);
        }
        else
        {
            // Half the file keeps its header but not the length stated there, hence the other
            // reason in the report.
            bytes = bytes[..(bytes.Length / 2)];
        }

        File.WriteAllBytes(PreferencePath, bytes);

        // The capture opens before the boot, because the damage is reported while the game starts.
        using (var capture = new LogCapture())
        using (new ShippedGame(folder).Boot())
        {
            var report = Assert.Single(capture.Messages(LogLevel.Error));
            Assert.StartsWith($"Preference file '{PreferencePath}' is damaged (", report, StringComparison.Ordinal);
            Assert.Contains(reason, report, StringComparison.Ordinal);
            Assert.EndsWith($"using the backup '{PreferencePath}.bak'.", report, StringComparison.Ordinal);
            Assert.Equal(backupCredits, Credits);
            Game.Profile.AddCredits(new BigNumber(5));
            Game.Profile.Save();
        }

        // A second boot without errors shows that the save above replaced the damaged file, and
        // the 5 extra credits show that it was read.
        using (var capture = new LogCapture())
        using (new ShippedGame(folder).Boot())
        {
            Assert.Empty(capture.Messages(LogLevel.Error));
            Assert.Equal(backupCredits + 5, Credits);
        }
    }

    /// <summary>
    /// JSON that breaks off, an empty file, and valid JSON with a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ \"prefsPassword\": ")]
    [InlineData("")]
    [InlineData("{ \"prefsPassword\": 17 }")]
    public void A_damaged_settings_file_is_reported_and_the_game_plays_a_default_profile_without_touching_the_saves(string damaged)
    {
        var (_, lastCredits) = SaveTwice();
        var settingsPath = Path.Combine(folder, DeploymentSettings.FileName);
        // The intact text is kept so that the file can be repaired at the end.
        var settings = File.ReadAllText(settingsPath);
        File.WriteAllText(settingsPath, damaged);
        var saved = File.ReadAllBytes(PreferencePath);
        var backup = File.ReadAllBytes(PreferencePath + ".bak");

        using (var capture = new LogCapture())
        using (new ShippedGame(folder).Boot())
        {
            Assert.Contains(
                capture.Messages(LogLevel.Error),
                m => m.StartsWith("The preference encryption settings cannot be read (The settings file " + settingsPath, StringComparison.Ordinal)
                    && m.EndsWith("Saved progress is not loaded and nothing is saved until they are repaired; the saved files are kept as they are.", StringComparison.Ordinal));
            Assert.Equal(ShippedGame.StartingCredits, Credits);
            Game.Profile.AddCredits(new BigNumber(5));
            // Asks for a save on purpose: the default profile must not be written over the real
            // progress.
            Game.Profile.Save();
        }

        // Compared after the game is disposed, so a write during shutdown would show as well.
        Assert.Equal(damaged, File.ReadAllText(settingsPath));
        Assert.Equal(saved, File.ReadAllBytes(PreferencePath));
        Assert.Equal(backup, File.ReadAllBytes(PreferencePath + ".bak"));

        // With the settings back in place the last saved credits load again, so the progress was
        // only out of reach.
        File.WriteAllText(settingsPath, settings);
        using (new ShippedGame(folder).Boot())
        {
            Assert.Equal(lastCredits, Credits);
        }
    }

    /// <summary>
    /// Reads the running game's profile, so it is usable only while a ShippedGame is booted.
    /// </summary>
    private static BigInteger Credits => Game.Profile.Credits.Value.Value;

    /// <summary>
    /// Saves the profile with 1000 credits more, then with 234 more. The play statistics are committed after every
    /// profile save, so the backup holds the last save's profile with the statistics before it.
    /// </summary>
    private (BigInteger Backup, BigInteger Last) SaveTwice()
    {
        using var game = new ShippedGame(folder).Boot();
        Game.Profile.AddCredits(new BigNumber(1000));
        Game.Profile.Save();
        // Read between the two saves, so it is 234 less than the second value returned.
        var backup = Credits;
        Game.Profile.AddCredits(new BigNumber(234));
        Game.Profile.Save();
        // The tuple is evaluated before the using declaration disposes the game, so Credits can
        // still be read here.
        return (backup, Credits);
    }
}
