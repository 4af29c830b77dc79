/*
 * Runs export and import through the settings window's buttons and compares the stored profile
 * before and after. An import test exports a good line, has Leave rearrange the clipboard and the
 * save file from it, changes and saves the profile so that it differs from the line, and then
 * clicks import. StoredJson is the common measure: it reads the profile back from the store, so a
 * change that only reached memory would not count. The final Restart shows which profile the game
 * really loads. The clipboard is a static, replaced for every test by one held in memory.
 */
using Borvale.Model;
using Borvale.Saves;
using Borvale.Tests.Fixtures;
using Borvale.Windows;
using Engine.Services;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Borvale.Tests.Flow;

/// <summary>Export and import from the settings window: where the line goes, where an import reads it, and that only a yes applies it.</summary>
public sealed class SaveTransferTests : BootedGameTest
{
    private const string ExportButton = "Card/Panel/SaveData/Export";
    private const string ImportButton = "Card/Panel/SaveData/Import";

    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees text another one copied, and the
    /// system clipboard is not touched.
    /// </summary>
    public SaveTransferTests() => Clipboard.Current = new MemoryClipboard();

    /// <summary>Where the exported line is left before the import, and where the import must say it read it.</summary>
    public static TheoryData<string, SaveSource, DialogAnswer, bool> Imports => new()
    {
        { "clipboard only", SaveSource.Clipboard, DialogAnswer.Yes, true },
        { "file only", SaveSource.File, DialogAnswer.Yes, true },
        { "foreign clipboard, good file", SaveSource.File, DialogAnswer.Yes, true },
        { "clipboard and file", SaveSource.Clipboard, DialogAnswer.Cancel, false },
        { "file only", SaveSource.File, DialogAnswer.Closed, false },
    };

    /// <summary>What the clipboard and the save file hold, and how the import must refuse it.</summary>
    public static TheoryData<string, SaveSource, SaveTextProblem> Refusals => new()
    {
        { "nothing anywhere", SaveSource.None, SaveTextProblem.None },
        { "foreign clipboard, no file", SaveSource.None, SaveTextProblem.None },
        { "damaged file", SaveSource.File, SaveTextProblem.Damaged },
        { "foreign file", SaveSource.File, SaveTextProblem.Foreign },
        { "damaged clipboard, good file", SaveSource.Clipboard, SaveTextProblem.Damaged },
        { "newer clipboard", SaveSource.Clipboard, SaveTextProblem.Newer },
        { "senseless file", SaveSource.File, SaveTextProblem.Senseless },
    };

    [Fact]
    public void Export_puts_the_saved_profile_on_the_clipboard_and_in_the_save_file_and_says_where()
    {
        Boot();
        Profile.AddCredits(new BigNumber(5000));
        var settings = OpenSettings();

        Click(settings, ExportButton);
        Settle();

        var window = Window<SaveTransferWindow>();
        Assert.True(window.IsShown);
        Assert.Equal(Game.Main.Local.GetText(SaveTransferFlow.ExportedKey, [SaveTransfer.FileName]), TextAt(window, "Card/Panel/Message"));
        Assert.Equal(SaveTransfer.FilePath, TextAt(window, "Card/Panel/Detail"));
        Assert.Equal(Path.Combine(Application.PersistentDataPath, "borvale-save.txt"), SaveTransfer.FilePath);
        var line = Clipboard.Current.GetText()!;
        // The file holds the same line as the clipboard with a line ending added.
        Assert.Equal(line + Environment.NewLine, File.ReadAllText(SaveTransfer.FilePath));
        // The test does not save the profile itself, so a match here, together with the 5000
        // credits below, means the export stored the current state and not an older one.
        Assert.Equal(StoredJson(), RecordSerializator.ToStoredJson(SaveText.Decode(line, ProfileBounds.Of(Settings)).Profile));
        // Single also fails when the current area is missing from the exported profile or appears
        // twice.
        Assert.Equal(new BigNumber(5000), SaveText.Decode(line, ProfileBounds.Of(Settings)).Profile!.areas.Single(a => a.areaLink == Profile.CurrentArea.areaLink).credits);

        Click(window, "Card/Panel/Okay");
        Settle();
        Assert.False(window.IsShown);
    }

    [Theory]
    [MemberData(nameof(Imports))]
    public void Import_reads_the_clipboard_else_the_file_asks_and_puts_the_profile_in_place_only_after_a_yes(
        string left, SaveSource source, DialogAnswer answer, bool applied)
    {
        Boot();
        Profile.AddCredits(new BigNumber(5000));
        // Experience is added too, so the save differs from a new game in more than its credits.
        Profile.LevelManager.AddExperience(Profile.LevelManager.NextLevelExperience);
        SaveTransfer.Export(Profile.ToSaveText());
        // Taken straight after the export, this is the state a confirmed import has to bring back.
        var exported = StoredJson();
        Leave(left, Clipboard.Current.GetText()!);
        // Moves the profile away from the exported one: 5000 + 777,777 = 782,777 credits, the
        // amount expected later when the import is not confirmed.
        Profile.AddCredits(new BigNumber(777_777));
        Profile.Save();
        var later = StoredJson();
        var settings = OpenSettings();

        Click(settings, ImportButton);
        Settle();
        var dialog = Window<DialogWindow>();
        Assert.True(dialog.IsShown);
        var question = source == SaveSource.Clipboard ? SaveTransferFlow.ConfirmFromClipboardKey : SaveTransferFlow.ConfirmFromFileKey;
        Assert.Equal(Game.Main.Local.GetText(question), TextAt(dialog, "Card/Panel/Message"));
        // With the question still open, nothing may have been written.
        Assert.Equal(later, StoredJson());

        Answer(dialog, answer);

        // Cancel and closing the dialog count alike: only a yes replaces the stored profile.
        Assert.Equal(applied ? exported : later, StoredJson());
        Restart();
        Assert.Equal(applied ? new BigNumber(5000) : new BigNumber(782_777), Profile.Credits.Value);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_import_says_why_and_where_and_changes_nothing(string left, SaveSource source, SaveTextProblem problem)
    {
        Boot();
        Profile.AddCredits(new BigNumber(5000));
        SaveTransfer.Export(Profile.ToSaveText());
        Leave(left, Clipboard.Current.GetText()!);
        // One credit more than the export, so a line applied despite the refusal would show as
        // 5000 instead of 5001.
        Profile.AddCredits(new BigNumber(1));
        Profile.Save();
        var stored = StoredJson();
        // Null stands for no file, so the later comparison also catches an import that creates
        // one.
        var saveFile = File.Exists(SaveTransfer.FilePath) ? File.ReadAllText(SaveTransfer.FilePath) : null;
        var settings = OpenSettings();

        Click(settings, ImportButton);
        Settle();

        var local = Game.Main.Local;
        var window = Window<SaveTransferWindow>();
        Assert.True(window.IsShown);
        // A refusal must come without the confirm question, since there is nothing to apply.
        Assert.False(Window<DialogWindow>().IsShown);
        Assert.Equal(local.GetText(SaveTransferFlow.RefusalKey(problem), [SaveTransfer.FileName]), TextAt(window, "Card/Panel/Message"));
        // When no save was found in either place, the window still gives the bare path of the save
        // file; otherwise it names the source that was read.
        var where = source switch
        {
            SaveSource.Clipboard => local.GetText(SaveTransferFlow.FromClipboardKey),
            SaveSource.File => local.GetText(SaveTransferFlow.FromFileKey, [SaveTransfer.FilePath]),
            _ => SaveTransfer.FilePath,
        };
        Assert.Equal(where, TextAt(window, "Card/Panel/Detail"));
        Assert.Equal(stored, StoredJson());
        Assert.Equal(saveFile, File.Exists(SaveTransfer.FilePath) ? File.ReadAllText(SaveTransfer.FilePath) : null);
        Assert.Equal(new BigNumber(5001), Profile.Credits.Value);
        Restart();
        Assert.Equal(new BigNumber(5001), Profile.Credits.Value);
    }

    [Theory]
    [InlineData(SaveTextProblem.Foreign, "save_import_foreign")]
    [InlineData(SaveTextProblem.Newer, "save_import_newer")]
    [InlineData(SaveTextProblem.Damaged, "save_import_damaged")]
    [InlineData(SaveTextProblem.Senseless, "save_import_senseless")]
    [InlineData(SaveTextProblem.None, "save_import_none")]
    public void Each_refusal_has_its_own_message_in_every_language(SaveTextProblem problem, string key)
    {
        Boot();
        var local = Game.Main.Local;

        Assert.Equal(key, SaveTransferFlow.RefusalKey(problem));
        foreach (var language in new[] { LanguageId.English, LanguageId.Russian, LanguageId.German, LanguageId.Spanish, LanguageId.French })
        {
            local.SetLanguage(language);
            var text = local.GetText(key, [SaveTransfer.FileName]);
            // A text equal to its key counts as missing, so a key that is merely echoed back does
            // not pass as a translation.
            Assert.False(string.IsNullOrWhiteSpace(text) || text == key, $"{key} has no {language} text");
            // A placeholder left in the text would mean that the file name was not filled in.
            Assert.DoesNotContain("{0}", text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Both sides of a comparison go through the same serializer, so equal profiles give equal
    /// strings.
    /// </summary>
    private static string StoredJson() => RecordSerializator.ToStoredJson(Game.Main.Serializator.Deserialize<Profile>());

    /// <summary>Leaves the clipboard and the save file as <paramref name="left"/> says, from the good exported <paramref name="line"/>.</summary>
    private static void Leave(string left, string line)
    {
        // Swaps the character at index 20 for one that surely differs: an A becomes B, anything
        // else becomes A. The length stays the same, so only the content is damaged.
        var damaged = line[..20] + (line[20] == 'A' ? 'B' : 'A') + line[21..];
        // Only the number after the prefix changes; the rest of the line is still the good export.
        var newer = "BORVALE:2" + line["BORVALE:1".Length..];
        var senseless = SenselessLine(line);
        // In each pair, null means an empty clipboard or no save file. A damaged clipboard beside
        // a good file shows that the import refuses the clipboard's line and does not go on to the
        // file.
        var (clipboard, file) = left switch
        {
            "clipboard only" => (line, null),
            "file only" => (null, line),
            "clipboard and file" => (line, line),
            "foreign clipboard, good file" => ("a shopping list", line),
            "nothing anywhere" => (null, null),
            "foreign clipboard, no file" => ("a shopping list", null),
            "damaged file" => (null, damaged),
            "foreign file" => (null, "{\"level\":99}"),
            "damaged clipboard, good file" => (damaged, line),
            "newer clipboard" => (newer, line),
            "senseless file" => (null, senseless),
            _ => throw new ArgumentOutOfRangeException(nameof(left), left, "no such case"),
        };

        Clipboard.Current.SetText(clipboard ?? string.Empty);
        // The export has already written a good file, which has to go before a case without one.
        // Deleting a file that does not exist does not throw.
        File.Delete(SaveTransfer.FilePath);
        if (file is not null)
        {
            File.WriteAllText(SaveTransfer.FilePath, file);
        }
    }

    /// <summary>The exported profile with a negative level, in a line that is otherwise whole and correctly checked.</summary>
    private static string SenselessLine(string line)
    {
        // The level is changed after decoding and the profile encoded again, so the line itself
        // reads correctly and only the value inside can cause the refusal.
        var profile = SaveText.Decode(line, ProfileBounds.Of(Settings)).Profile!;
        profile.level = -5;
        return SaveText.Encode(profile);
    }

    private SettingsWindow OpenSettings()
    {
        Game.UI.ShowSettings();
        Settle();
        return Window<SettingsWindow>();
    }
}
