/*
 * Checks CrashScreenTexts.Read against look-ups that answer, fail to answer or throw, then checks
 * that the real localization sheet holds the keys it uses. The first test passes in its own
 * look-up functions, so it needs neither a game nor a sheet.
 */
using Borvale.Desktop;

namespace EndToEnd.Tests;

/// <summary>The crash screen speaks the player's language while the localization answers, and English when it does not.</summary>
public sealed class CrashScreenTextsTests
{
    private const string Report = "/data/crashes/crash.txt";

    public static TheoryData<string, Func<string, string?>, string> LookUps => new()
    {
        { "a localized sheet", key => "localized " + key, "localized " + CrashScreenTexts.TitleKey },
        { "no game yet", _ => null, "The game stopped" },
        { "a key the sheet lacks", key => key, "The game stopped" },
        { "the localization that crashed", _ => throw new InvalidOperationException("broken"), "The game stopped" },
    };

    [Theory]
    [MemberData(nameof(LookUps))]
    public void Each_text_comes_from_the_sheet_or_else_in_English_and_the_report_path_is_shown_as_it_is(string reason, Func<string, string?> lookUp, string title)
    {
        var texts = CrashScreenTexts.Read(Report, lookUp);

        // The reason names the failing row, since a delegate tells little in a test report.
        Assert.True(title == texts.Title, reason);
        Assert.Equal(4, texts.Paragraphs.Count);
        // The first look-up puts "localized " before whatever it is given, so an unchanged path
        // shows that it was never looked up.
        Assert.Equal(Report, texts.Paragraphs[1]);
    }

    [Fact]
    public void Every_crash_text_is_in_the_sheet_in_all_five_languages()
    {
        var rows = File.ReadAllLines(RepositoryAssets.SheetPath).Select(line => line.Split('\t')).ToList();
        foreach (var key in new[] { CrashScreenTexts.TitleKey, CrashScreenTexts.ReportKey, CrashScreenTexts.SaveKey, CrashScreenTexts.CloseKey })
        {
            var row = Assert.Single(rows, cells => cells[0] == key);
            // The header row sets the number of columns, so a row cut short fails here and a blank
            // translation fails on the next line.
            Assert.Equal(rows[0].Length, row.Length);
            Assert.All(row, cell => Assert.NotEmpty(cell));
        }
    }
}
