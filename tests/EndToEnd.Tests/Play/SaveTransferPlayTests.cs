/*
 * Drives the settings window's export and import through real runs of the game and judges them by
 * screenshots, the log, the save file and the stored profile. Each test starts with LateGame,
 * whose own run creates the profile that is then edited. A ScriptedPlay only collects taps and
 * shots; nothing happens until Run starts the program, and the profile it returns is read after
 * the program has ended. Runs of one test share the data folder, so the profile and save file left
 * by one are what the next finds.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace EndToEnd.Tests.Play;

/// <summary>
/// The save exported from the settings window, the progress reset, and the save imported back, all by taps; and a
/// damaged save file refused. One class, so that no two runs share the display's clipboard at once.
/// </summary>
public sealed class SaveTransferPlayTests : PlayFolder
{
    /// <summary>
    /// Thirty digits, more than a long or a decimal can hold, so the value goes into the profile as
    /// text and is compared as a BigInteger.
    /// </summary>
    private const string Credits = "123456789012345678901234567890";
    /// <summary>
    /// Must be the name the game itself uses directly in the data folder: the tests read the export
    /// there and plant their own files there.
    /// </summary>
    private const string SaveFile = "borvale-save.txt";

    /// <summary>
    /// The whole round trip happens in one run, so the reset and the import work on the live game
    /// and not on a restarted one. The pictures show that the numbers changed each way; the profile
    /// stored at the end shows that they are the right ones.
    /// </summary>
    [Fact]
    public void Export_reset_and_import_by_taps_bring_back_the_same_profile()
    {
        var late = LateGame();
        var play = new ScriptedPlay(Data);
        var panel = play.Place("SaveTransferWindow", "SaveTransferWindow.Card/Panel");
        var dialog = play.Place("DialogWindow", "DialogWindow.Card/Panel");
        var credits = play.Place("MainHud", "MainHud.creditsText");
        var row = play.Place("SettingsWindow", "SettingsWindow.Card/Panel/SaveData");
        var levels = new[] { "cargoUpgradeButton", "speedUpgradeButton", "fansUpgradeButton" }.Select(track => play.Place("MainHud", $"MainHud.{track}.levelText")).ToList();
        play.Shot("before", 60);
        play.Tap("MainHud", "MainHud.settingsButton", 70);
        play.Shot("settings", 105);
        play.Tap("SettingsWindow", "SettingsWindow.exportButton", 110);
        play.Shot("exported", 150);
        // The export message is closed with OK before the next button of the settings window is
        // tapped.
        play.Tap("SaveTransferWindow", "SaveTransferWindow.okayButton", 160);
        play.Tap("SettingsWindow", "SettingsWindow.resetProgressButton", 200);
        play.Tap("DialogWindow", "DialogWindow.yesButton", 240);
        // The reset gets 180 frames (240 to 420) before its picture, and so does the import (520
        // to 700); a window that only has to open gets 35 or 40.
        play.Shot("reset", 420);
        // The settings window has to be opened again, since the play is back at the HUD after the
        // reset.
        play.Tap("MainHud", "MainHud.settingsButton", 430);
        play.Tap("SettingsWindow", "SettingsWindow.importButton", 470);
        play.Shot("asked", 510);
        play.Tap("DialogWindow", "DialogWindow.yesButton", 520);
        play.Shot("imported", 700);
        var run = play.Run(710);

        Assert.True(Region.Share(run["settings"], row.Bounds, Region.IsPaper) > 0.3, "no save data row in the settings window");
        Assert.True(Region.Share(run["exported"], panel.Bounds, Region.IsPaper) > 0.5, "no export message after the tap on Export");
        Assert.True(Region.Share(run["asked"], dialog.Bounds, Region.IsPaper) > 0.5, "the import did not ask first");
        Assert.True(File.Exists(Path.Combine(Data, SaveFile)), "the export wrote no save file");
        Assert.StartsWith("BORVALE:1:", File.ReadAllText(Path.Combine(Data, SaveFile)), StringComparison.Ordinal);
        // LateGame's run has no taps, so this line can only come from the import confirmed here.
        Assert.Contains("Save imported from", Log(), StringComparison.Ordinal);

        // The reset showed other numbers and the import others again; the saved profile says which (the buttons pulse, so
        // pictures taken at different moments never match pixel for pixel).
        Assert.True(Region.Changed(run["before"], run["reset"], credits.Bounds) > 0.01, "the reset left the credits on the HUD");
        foreach (var level in levels)
        {
            Assert.True(Region.Changed(run["before"], run["reset"], level.Bounds) > 0.004, "the reset left an upgrade level on the HUD");
            Assert.True(Region.Changed(run["reset"], run["imported"], level.Bounds) > 0.004, "the import left the reset upgrade level on the HUD");
        }

        // Stored when the program quit, ten frames after the last picture, so it already holds the
        // imported progress.
        var saved = run.Profile;
        Assert.Equal((int)late["level"]!, (int)saved["level"]!);
        Assert.Equal(Paths(late["activatedAreas"]!), Paths(saved["activatedAreas"]!));
        Assert.Equal(ProfileFile.PathOf(late["currentArea"]!), ProfileFile.PathOf(saved["currentArea"]!));
        var area = ProfileFile.CurrentArea(saved);
        var before = ProfileFile.CurrentArea(late);
        // The values to come back are those LateGame wrote: 3, 9 and 7.
        foreach (var track in new[] { "cargoIndex", "speedLevel", "fans" })
        {
            Assert.Equal((int)before[track]!, (int)area[track]!);
        }

        // Play goes on earning around the transfer, so the credits cannot be expected to match
        // exactly; from the exported amount up to twice that is accepted.
        Assert.InRange(run.Summary.Credits, BigInteger.Parse(Credits), BigInteger.Parse(Credits) * 2);
    }

    /// <summary>
    /// Takes two runs: the first exports a genuine save, which is then altered by one character,
    /// and the second tries to import it.
    /// </summary>
    [Fact]
    public void A_damaged_save_file_is_refused_with_its_message_and_changes_nothing()
    {
        LateGame();
        var export = new ScriptedPlay(Data);
        export.Tap("MainHud", "MainHud.settingsButton", 70);
        export.Tap("SettingsWindow", "SettingsWindow.exportButton", 110);
        export.Run(130);
        var file = Path.Combine(Data, SaveFile);
        var line = File.ReadAllText(file).Trim();
        // Swaps the character at index 40 for another: an A becomes B, anything else becomes A, so
        // the line differs whatever stood there and keeps its length. The prefix BORVALE:1: fills
        // indexes 0 to 9, so it stays intact and the damage lies behind it. The line needs at
        // least 41 characters.
        File.WriteAllText(file, line[..40] + (line[40] == 'A' ? 'B' : 'A') + line[41..]);
        // Read after the export run, so that credits or levels changed by that run are not blamed
        // on the import.
        var stored = ProfileFile.Read(Data);

        var play = new ScriptedPlay(Data);
        var panel = play.Place("SaveTransferWindow", "SaveTransferWindow.Card/Panel");
        play.Tap("MainHud", "MainHud.settingsButton", 70);
        // No tap on Yes follows: the refusal must appear straight away, without the question a
        // good save brings up.
        play.Tap("SettingsWindow", "SettingsWindow.importButton", 110);
        play.Shot("refused", 150);
        play.Tap("SaveTransferWindow", "SaveTransferWindow.okayButton", 160);
        play.Shot("closed", 200);
        var run = play.Run(210);

        Assert.True(Region.Share(run["refused"], panel.Bounds, Region.IsPaper) > 0.5, "no message after the tap on Import");
        Assert.True(Region.Changed(run["refused"], run["closed"], panel.Bounds) > 0.05, "the message stayed after OK");
        Assert.Contains("Save import refused: Damaged from File", Log(), StringComparison.Ordinal);
        Assert.DoesNotContain("Save imported from", Log(), StringComparison.Ordinal);
        Assert.Equal((int)stored["level"]!, (int)run.Profile["level"]!);
        Assert.Equal(Paths(stored["activatedAreas"]!), Paths(run.Profile["activatedAreas"]!));
        Assert.Equal(ProfileFile.CurrentArea(stored)["speedLevel"]!.GetValue<int>(), ProfileFile.CurrentArea(run.Profile)["speedLevel"]!.GetValue<int>());
        // Only a lower bound, because both runs may earn credits on top.
        Assert.True(run.Summary.Credits >= BigInteger.Parse(Credits), "the refused import changed the credits");
    }

    /// <summary>What lies at the save file's name when Import is tapped, and the reason the import must give.</summary>
    public static TheoryData<string, string> HostileSaveFiles => new()
    {
        { "a link to /dev/zero", "Damaged" },
        { "a named pipe", "Damaged" },
        { "a signed line with credits -1", "Senseless" },
        { "a signed line with credits of 100000 digits", "Senseless" },
        { "a signed line at level 10^9", "Senseless" },
        { "a signed line with 10^9 fans", "Senseless" },
    };

    /// <summary>
    /// The first text of a row is also the key that Plant switches on, so the two must be changed
    /// together.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileSaveFiles))]
    public void A_hostile_save_file_is_refused_at_once_with_its_reason_and_changes_nothing(string planted, string problem)
    {
        LateGame();
        var stored = ProfileFile.Read(Data);
        // The stored profile is read before this, as the measure for the asserts. Reading
        // /dev/zero never comes to an end and opening a pipe without a writer blocks, so an import
        // that simply read the file would hang; the run below has a timeout of 90 + 210 / 10 = 111
        // seconds.
        Plant(planted, stored, Path.Combine(Data, SaveFile));

        var play = new ScriptedPlay(Data);
        var panel = play.Place("SaveTransferWindow", "SaveTransferWindow.Card/Panel");
        play.Tap("MainHud", "MainHud.settingsButton", 70);
        play.Tap("SettingsWindow", "SettingsWindow.importButton", 110);
        play.Shot("refused", 150);
        play.Tap("SaveTransferWindow", "SaveTransferWindow.okayButton", 160);
        var run = play.Run(210);

        Assert.True(Region.Share(run["refused"], panel.Bounds, Region.IsPaper) > 0.5, "no message after the tap on Import");
        Assert.Contains($"Save import refused: {problem} from File", Log(), StringComparison.Ordinal);
        Assert.DoesNotContain("Save imported from", Log(), StringComparison.Ordinal);
        Assert.Equal((int)stored["level"]!, (int)run.Profile["level"]!);
        Assert.True(run.Summary.Credits >= BigInteger.Parse(Credits), "the refused import changed the credits");
    }

    [Fact]
    public void An_export_replaces_a_link_at_the_save_files_name_and_never_writes_where_it_points()
    {
        LateGame();
        // Lies beside the data folder, not in it, so the link leads out of the folder the game was
        // given.
        var outside = Path.Combine(Path.GetDirectoryName(Data)!, "somebody-elses-file.txt");
        File.WriteAllText(outside, "keep me");
        var file = Path.Combine(Data, SaveFile);
        File.CreateSymbolicLink(file, outside);

        var play = new ScriptedPlay(Data);
        play.Tap("MainHud", "MainHud.settingsButton", 70);
        play.Tap("SettingsWindow", "SettingsWindow.exportButton", 110);
        play.Run(150);

        Assert.Equal("keep me", File.ReadAllText(outside));
        // LinkTarget is null only when the name no longer holds a link; together with the
        // untouched text outside, this shows that the link was replaced, not followed.
        Assert.Null(new FileInfo(file).LinkTarget);
        Assert.StartsWith("BORVALE:", File.ReadAllText(file), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Data, SaveFile + ".tmp"));
    }

    /// <summary>Puts <paramref name="planted"/> at the save file's name; a signed line is the stored profile with one value changed.</summary>
    private static void Plant(string planted, JsonNode stored, string file)
    {
        switch (planted)
        {
            case "a link to /dev/zero":
                File.CreateSymbolicLink(file, "/dev/zero");
                return;
            case "a named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]))
                {
                    // ExitCode can be read only after the process has ended, and the pipe must
                    // exist before the game starts.
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                return;
        }

        // A copy, because the caller still compares the run's result with the stored profile.
        var profile = stored.DeepClone();
        var area = ProfileFile.CurrentArea(profile);
        switch (planted)
        {
            case "a signed line with credits -1":
                area["credits"]!["stringValue"] = "-1";
                break;
            case "a signed line with credits of 100000 digits":
                // One and 100,000 zeros, that is 10^100000 written out.
                area["credits"]!["stringValue"] = "1" + new string('0', 100_000);
                break;
            case "a signed line at level 10^9":
                // Fits an int, whose maximum is 2,147,483,647, so the number can be read and has
                // to be refused for its size.
                profile["level"] = 1_000_000_000;
                break;
            default:
                area["fans"] = 1_000_000_000;
                break;
        }

        // Goes through the game's own reader and encoder, so the line is well formed and the
        // refusal must rest on the changed value: Senseless, not Damaged.
        var record = Velmar.Core.RecordSerializator.FromStoredJson<Borvale.Model.Profile>(profile.ToJsonString())!;
        File.WriteAllText(file, Borvale.Saves.SaveText.Encode(record));
    }

    /// <summary>
    /// Reduces links to their paths, so that two lists are equal when they name the same areas in
    /// the same order.
    /// </summary>
    private static string[] Paths(JsonNode links) => [.. links.AsArray().Select(link => ProfileFile.PathOf(link!))];

    /// <summary>A first run, then its saved profile made that of a long game: a high level, rich credits, upgraded tracks.</summary>
    private JsonNode LateGame()
    {
        // There is no profile to edit until the game has run once and saved one on quitting.
        new ScriptedPlay(Data).Run(60);
        EditProfile(profile =>
        {
            profile["level"] = 11;
            var area = ProfileFile.CurrentArea(profile);
            area["credits"]!["stringValue"] = Credits;
            area["speedLevel"] = 9;
            area["fans"] = 7;
            area["cargoIndex"] = 3;
        });
        // Read back from the folder, so the tests compare with what the game will load.
        return ProfileFile.Read(Data);
    }

    private string Log() => File.ReadAllText(Path.Combine(Data, "logs", "borvale.log"));
}
