/*
 * Runs the encrypted preference store twice over one data folder, with the pass phrase variable
 * changed or the settings file deleted in between. The second run must start without the old
 * value, log one error and move the old file and its .bak copy aside byte for byte. Once the
 * settings and both file names are restored, a third start must read the old value again. The
 * other test checks that unchanged settings move nothing. Application.ResetPreferences stands
 * between starts so that each one opens the files afresh.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Services;
using Velmar.Core;

namespace Velmar.Tests.Persistence;

/// <summary>A run whose preference encryption settings differ from the ones the saved values were written with.</summary>
public class LostPrefsSettingsTests
{
    private const string PassPhrase = "Pass-phrase-17-ch";

    /// <summary>How the settings of the second run differ from the first's; a null phrase leaves the variable unset.</summary>
    public sealed record Change(string Name, string? FirstPhrase, string? SecondPhrase, bool DeleteSettingsFile)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Change> Changes => new()
    {
        new Change("the settings file is lost", null, null, DeleteSettingsFile: true),
        new Change("the pass phrase variable is set for the first run only", PassPhrase, null, DeleteSettingsFile: false),
        new Change("the pass phrase variable is set for the second run only", null, PassPhrase, DeleteSettingsFile: false),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Unreadable_saved_values_are_moved_aside_intact_and_read_again_once_their_settings_and_names_are_back(Change change)
    {
        using var host = new TestHost();
        var path = Application.Preferences.FilePath;
        string settings;
        using (new EnvironmentScope().Set("BORVALE_PREFS_PASSWORD", change.FirstPhrase))
        {
            // The two saves carry different credits, so the final read of 1234 also proves that
            // the newer save came back and not the older 1000.
            var first = Started();
            first.SetValue("Profile", "{\"credits\":1000}");
            first.Save();
            first.SetValue("Profile", "{\"credits\":1234}");
            first.Save();
            // Read before the deletion below, because the last phase has to write the same text
            // back.
            settings = File.ReadAllText(DeploymentSettings.FilePath);
        }

        var saved = File.ReadAllBytes(path);
        var backup = File.ReadAllBytes(path + ".bak");
        if (change.DeleteSettingsFile)
        {
            File.Delete(DeploymentSettings.FilePath);
        }

        string aside;
        using (new EnvironmentScope().Set("BORVALE_PREFS_PASSWORD", change.SecondPhrase))
        using (var capture = new LogCapture())
        {
            Application.ResetPreferences();
            var second = Started();

            Assert.False(second.Exists("Profile"));
            var report = Assert.Single(capture.Messages(LogLevel.Error));
            Assert.StartsWith($"The saved preferences '{path}' cannot be read: ", report, StringComparison.Ordinal);
            // The pattern also matches the .bak copy that was moved aside, so the filter leaves
            // the main file alone for Single.
            aside = Assert.Single(Directory.GetFiles(host.DataFolder, PreferenceStore.FileName + ".unreadable-*"), p => !p.EndsWith(".bak", StringComparison.Ordinal));
            Assert.Contains($"moved aside to '{aside}'", report, StringComparison.Ordinal);
            // Saving under the new settings puts a file at the old path again; the bytes set aside
            // must survive this, and the move back has to overwrite it.
            second.SetValue("Profile", "{\"credits\":5}");
            second.Save();
        }

        Assert.Equal(saved, File.ReadAllBytes(aside));
        Assert.Equal(backup, File.ReadAllBytes(aside + ".bak"));

        File.WriteAllText(DeploymentSettings.FilePath, settings);
        File.Move(aside, path, overwrite: true);
        File.Move(aside + ".bak", path + ".bak", overwrite: true);
        using (new EnvironmentScope().Set("BORVALE_PREFS_PASSWORD", change.FirstPhrase))
        {
            Application.ResetPreferences();
            Assert.Equal("{\"credits\":1234}", Started().GetValue("Profile"));
        }
    }

    [Fact]
    public void Values_saved_with_the_settings_in_use_are_read_without_moving_anything()
    {
        using var host = new TestHost();
        var first = Started();
        first.SetValue("Profile", "{\"credits\":1234}");
        first.Save();
        Application.ResetPreferences();

        using var capture = new LogCapture();
        var second = Started();

        Assert.Equal("{\"credits\":1234}", second.GetValue("Profile"));
        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Empty(Directory.GetFiles(host.DataFolder, "*.unreadable-*"));
    }

    /// <summary>
    /// Init has to settle during the call: a promise still pending here fails the assertion, so
    /// callers get a store that is ready to use.
    /// </summary>
    private static EncryptedPlayerPrefs Started()
    {
        var prefs = new EncryptedPlayerPrefs();
        Assert.Equal(PromiseState.Resolved, prefs.Init().CurrentState);
        return prefs;
    }
}
