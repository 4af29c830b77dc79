/*
 * Pins how GetText finds, falls back on, formats and reports texts, using small sheets written
 * inside the tests. Most tests go through BootWith, which writes the config, serves the sheet from
 * a scripted network and boots on a given device language. Because no built-in sheet or cache is
 * written, the texts come from that served sheet alone. The harness captures the log, and the
 * tests count exact messages in it, so changing the wording of a warning breaks them. Dispose
 * unloads the container after each test.
 */
using Engine.Diagnostics;
using Engine.UI;
using Velmar.Core;
using Velmar.Localization;

namespace Velmar.Tests.Localization;

public sealed class LocalizationLookupTests : IDisposable
{
    private const string Header = "Key\tEnglish\tRussian";

    private readonly LocalizationHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_missing_text_comes_from_the_fallback_language_with_one_warning_however_often_it_is_asked_for()
    {
        // The Russian cell is empty, and an empty cell counts as no text, so the lookup goes on to
        // English.
        var local = BootWith(Sheet(Header, "title\tPlay\t"), LanguageId.Russian);

        Assert.Equal(LanguageId.Russian, local.CurrentLanguage);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal("Play", local.GetText("title"));
        }

        // Three lookups leave one line of each kind: one for the use of the fallback and one for
        // the language that lacks the text.
        Assert.Equal(1, harness.Count(LogLevel.Warning, "Using fallback language for key <b>title</b>!"));
        Assert.Equal(1, harness.Count(LogLevel.Warning, "Localization key <b>title</b> for <b>Russian</b> is not localized!"));
    }

    [Theory]
    [InlineData(LanguageId.English, "title", "Play")]
    [InlineData(LanguageId.English, "  title\t", "Play")]
    [InlineData(LanguageId.English, "spaced", "Spaced")]
    [InlineData(LanguageId.English, "dup", "First")]
    [InlineData(LanguageId.Russian, "dup", "Второй")]
    [InlineData(LanguageId.English, "raw", "  padded  ")]
    [InlineData(LanguageId.Russian, "title", "Играть")]
    [InlineData(LanguageId.English, " no such key ", "no such key")]
    [InlineData(LanguageId.Russian, " no such key ", "no such key")]
    public void Keys_are_trimmed_the_first_row_with_a_text_wins_and_texts_stay_untrimmed(LanguageId language, string key, string expected)
    {
        // The first dup row has no Russian text, so Russian takes "Второй" from the second row
        // while English keeps "First". Key cells are trimmed, but the spaces around the text of
        // raw stay.
        var local = BootWith(
            Sheet(
                Header,
                "title\tPlay\tИграть",
                "  spaced  \tSpaced\tПробел",
                "dup\tFirst\t",
                "dup\tSecond\tВторой",
                "raw\t  padded  \t"),
            language);

        Assert.Equal(expected, local.GetText(key));
    }

    [Fact]
    public void A_key_that_no_language_has_comes_back_trimmed_and_each_warning_is_logged_once()
    {
        var local = BootWith(Sheet(Header, "title\tPlay\tИграть"), LanguageId.Russian);

        // Both spellings trim to the same key, so the warnings that name a language appear once
        // for the two calls.
        Assert.Equal("missing", local.GetText(" missing "));
        Assert.Equal("missing", local.GetText("missing"));

        Assert.Equal(1, harness.Count(LogLevel.Warning, "Localization key <b>missing</b> for <b>Russian</b> is not localized!"));
        Assert.Equal(1, harness.Count(LogLevel.Warning, "Localization key <b>missing</b> for <b>English</b> is not localized!"));

        // The fallback warning quotes the key as passed, so the two spellings warn once each.
        Assert.Equal(1, harness.Count(LogLevel.Warning, "Using fallback language for key <b> missing </b>!"));
        Assert.Equal(1, harness.Count(LogLevel.Warning, "Using fallback language for key <b>missing</b>!"));
    }

    [Fact]
    public void A_fallback_language_without_a_column_gives_the_key_and_the_warning_names_it()
    {
        // English has "Play", but it is neither the current nor the fallback language here, so it
        // is not consulted and the key comes back.
        var local = BootWith(Sheet(Header, "title\tPlay\t"), LanguageId.Russian, LanguageId.German);

        Assert.Equal("title", local.GetText("title"));
        Assert.Equal(1, harness.Count(LogLevel.Warning, "German is not localized!"));
    }

    [Fact]
    public void In_csv_mode_a_text_with_a_comma_is_cut_there_and_the_rest_shifts_into_the_next_column()
    {
        // The row splits into greeting, "Hello", " world" and "Привет". The header has three
        // columns, so Russian gets " world" with its leading space, and the fourth cell belongs to
        // no language.
        var local = BootWith(Sheet("Key,English,Russian", "greeting,Hello, world,Привет"), LanguageId.English, extention: Extention.CSV);

        Assert.Equal("Hello", local.GetText("greeting"));
        local.SetLanguage(LanguageId.Russian);
        Assert.Equal(" world", local.GetText("greeting"));
    }

    [Fact]
    public void Header_cells_name_languages_exactly_and_other_columns_log_an_error_for_every_row()
    {
        // Surrounding white space, the no-break space included, is ignored in a header cell. A
        // wrong case, the number 30 (Russian's own value) and a comma list are refused, although
        // enum parsing in .NET can accept the last two.
        var local = BootWith(
            Sheet(
                "Key\tEnglish\u00A0\t Russian \tKlingon\tenglish\t30\tEnglish, Russian",
                "a\t1\t2\t3\t4\t5\t6",
                "b\t1\t2\t3\t4\t5\t6",
                "alone",
                "c\t1"),
            LanguageId.Russian);

        Assert.Equal("2", local.GetText("a"));
        Assert.Equal("1", local.GetText("c"));
        // The count is 2 because only rows a and b reach these columns: "alone" has one cell and
        // the last row has two.
        foreach (var header in new[] { "Klingon", "english", "30", "English, Russian" })
        {
            Assert.Equal(2, harness.Count(LogLevel.Error, "Cannot parse language " + header));
        }
    }

    [Theory]
    [InlineData("Hi {0}", "Hi Ann", false)]
    [InlineData("Hi {1}", "Hi {1}", true)]
    [InlineData("Hi {0", "Hi {0", true)]
    [InlineData("Hi }", "Hi }", true)]
    [InlineData("{{0}} is {0}", "{0} is Ann", false)]
    [InlineData("No placeholder", "No placeholder", false)]
    public void Texts_are_formatted_with_their_arguments_or_come_back_unformatted_with_an_error(string text, string expected, bool formatError)
    {
        var local = BootWith(Sheet(Header, "greet\t" + text + "\t"));

        // One argument is passed, so {0} is filled, while {1} or an unbalanced brace makes
        // formatting fail and the raw text comes back. Doubled braces turn into single ones.
        Assert.Equal(expected, local.GetText("greet", ["Ann"]));
        Assert.Equal(formatError, harness.Capture.Contains(LogLevel.Error, "Invalid format for localization key greet!"));
    }

    [Fact]
    public void Several_arguments_fill_their_placeholders_by_index()
    {
        // The order in the text does not matter: {1} takes 3 and {0} takes 10.
        var local = BootWith(Sheet(Header, "count\t{1} of {0}\t"));

        Assert.Equal("3 of 10", local.GetText("count", [10, 3]));
    }

    [Fact]
    public void Without_the_debug_log_warnings_and_errors_stay_silent()
    {
        // With a failing network and no other sheet, both the download and the lookup have
        // something to report, so the silence comes from this switch.
        harness.WriteConfig(debugLog: false);
        var local = harness.Boot(ScriptedNetwork.Failing(), LanguageId.Russian);

        Assert.Equal("title", local.GetText("title"));
        Assert.Empty(harness.Capture.Messages(LogLevel.Warning));
        Assert.DoesNotContain(harness.Capture.Messages(LogLevel.Error), line => line.StartsWith("Couldn't download", StringComparison.Ordinal));
    }

    [Fact]
    public void The_offered_languages_are_read_from_the_config_on_every_walk_and_the_first_entry_gives_the_icon()
    {
        // In the config, 30 is Russian and 10 is English, and the icon text "null" reads as no
        // sprite.
        harness.WriteConfig(availableLanguages: """[{ "language": 30, "icon": "null" }, { "language": 10, "icon": "null" }]""");
        var local = harness.Boot(ScriptedNetwork.Failing());
        // Kept and compared again after the config changes, which shows that the sequence is
        // evaluated anew on each walk and is not a snapshot.
        var offered = local.GetAvailableLanguages();

        Assert.Equal([LanguageId.Russian, LanguageId.English], offered);
        Assert.Null(local.GetLanguageIcon(LanguageId.Russian));

        var first = new Sprite("first", null, 1, 1);
        var second = new Sprite("second", null, 1, 1);
        // The loader returns the instance that the manager reads, so replacing its list changes
        // what the running module offers.
        var config = Engine.Assets.Resources.Load<LocalizationConfig>(LocalizationModuleFactory.ConfigPath)!;
        config.availableLanguages =
        [
            new LocalizationConfig.Language { language = LanguageId.German, icon = first },
            new LocalizationConfig.Language { language = LanguageId.German, icon = second },
        ];

        // Duplicate entries are offered twice, while the icon lookup stops at the first match.
        Assert.Equal([LanguageId.German, LanguageId.German], offered);
        Assert.Same(first, local.GetLanguageIcon(LanguageId.German));
        Assert.Null(local.GetLanguageIcon(LanguageId.English));
    }

    private LocalizationManager BootWith(
        string sheet,
        LanguageId device = LanguageId.English,
        LanguageId fallback = LanguageId.English,
        Extention extention = Extention.TSV)
    {
        // The config must be on disk before the boot, which reads the separator and the fallback
        // language from it.
        harness.WriteConfig(extention, fallback);
        return harness.Boot(ScriptedNetwork.Serving(sheet), device);
    }

    private static string Sheet(params string[] rows) => string.Join("\n", rows);
}
