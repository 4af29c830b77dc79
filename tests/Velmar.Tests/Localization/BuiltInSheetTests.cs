/*
 * Checks the translation sheet and config in the repository, first as plain text and then through
 * the running localization module. The static fields split the sheet once into a header and rows,
 * and the tests compare cells by column position, with the key in column 0 and English in column
 * 1. The tests that use the module create a LocalizationHarness on the repository's assets first,
 * because the loading goes through its host.
 */
using System.Text.RegularExpressions;
using Engine.Assets;
using Engine.Diagnostics;
using Velmar.Core;
using Velmar.Localization;

namespace Velmar.Tests.Localization;

/// <summary>The shipped sheet and config: every key translated in every shipped language, and the module reads them as they are.</summary>
public sealed partial class BuiltInSheetTests
{
    /// <summary>
    /// Static fields are initialized from top to bottom, so this one must stay above Header and
    /// Rows, which are computed from it.
    /// </summary>
    private static readonly string[] Lines = File.ReadAllText(RepositoryAssets.SheetPath).Split('\n');
    private static readonly string[] Header = Lines[0].Split('\t');
    /// <summary>
    /// Empty lines, such as the one after a final line break, are skipped and don't count as rows
    /// without a key.
    /// </summary>
    private static readonly string[][] Rows = [.. Lines.Skip(1).Where(line => line.Length > 0).Select(line => line.Split('\t'))];

    // Words that these languages write as English does.
    private static readonly HashSet<(string Key, string Language)> SameAsEnglish =
    [
        ("ok", "German"), ("ok", "French"), ("save_export", "German"), ("save_import", "German"), ("no", "Spanish"), ("error", "Spanish"),
        ("version", "German"), ("version", "French"), ("level", "German"),
        ("max", "German"), ("max", "French"),
        ("upgrade_fans", "German"), ("upgrade_fans", "Spanish"), ("upgrade_fans", "French"),
        ("per_second", "German"), ("per_second", "Spanish"), ("per_second", "French"),
        ("Canyon", "French"), ("Glacier", "French"),
        ("stats_speed_value", "German"), ("stats_speed_value", "Spanish"), ("stats_speed_value", "French"),
        ("breakdown_permanent", "French"), ("breakdown_total", "Spanish"), ("breakdown_total", "French"),
    ];

    public static TheoryData<string> ShippedLanguages => ["English", "Russian", "German", "Spanish", "French"];

    public static TheoryData<string> KeysTheFrameworkAndGameUse =>
    [
        "ok", "yes", "no", "cancel", "close", "loading", "language",
        "#days", "#hours", "#minutes", "#seconds", "#ago", "#too_short", "ad_unavailable",
        "level", "max", "coming_soon", "upgrade_speed", "upgrade_fans", "upgrade_cargo",
        "notification_channel_name", "notification_channel_description", "new_level_title", "new_level_message",
        "robux_is_available_title", "robux_is_available_message", "watch_ads_for_robux", "#enter_nickname", "user_not_found",
    ];

    [Fact]
    public void The_sheet_is_a_key_column_and_one_column_per_shipped_language_with_unique_keys()
    {
        Assert.Equal("Key", Header[0]);
        Assert.Equal(["English", "Russian", "German", "Spanish", "French"], Header[1..]);
        // The other tests index rows by header position, so a row with a missing or extra tab
        // would shift its texts or end too early.
        Assert.All(Rows, row => Assert.Equal(Header.Length, row.Length));
        Assert.Equal(Rows.Length, Rows.Select(row => row[0]).Distinct(StringComparer.Ordinal).Count());

        var errors = new List<string>();
        // The module's own parser must accept the same lines and report nothing, as the splitting
        // above is only this test's reading of the sheet.
        Assert.True(LocalizationSheet.Parse(Lines, '\t', [], errors.Add));
        Assert.Empty(errors);
    }

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void Every_key_has_a_clean_text_with_the_english_placeholders(string language)
    {
        var column = Array.IndexOf(Header, language);
        foreach (var row in Rows)
        {
            var text = row[column];
            Assert.False(string.IsNullOrWhiteSpace(text), row[0] + " has no " + language + " text");
            // A carriage return or a no-break space is refused anywhere in the text, ordinary
            // spaces only at its ends. Since the lines are split at '\n' alone, a sheet saved with
            // Windows line endings fails here in its last column.
            Assert.True(text == text.Trim() && !text.Contains('\r') && !text.Contains('\u00A0'), row[0] + " in " + language + " has stray white space");
            // Placeholders may change places in a translation but not in number: "{1} of {0}"
            // matches "{0} of {1}", while a text that drops {1} or repeats {0} doesn't.
            Assert.Equal(Placeholders(row[1]), Placeholders(text));
            // Reads as (language == "Russian") == IsMatch: a Russian text needs at least one
            // Cyrillic letter, and a text in another language may have none. Latin letters within
            // a Russian text are allowed.
            Assert.True(language == "Russian" == Cyrillic().IsMatch(text), row[0] + " in " + language + " is in the wrong script: " + text);
        }
    }

    [Fact]
    public void A_translation_equals_the_english_text_only_where_the_language_writes_it_so()
    {
        // Starts at 2 to pass over the key column and English itself.
        for (var column = 2; column < Header.Length; column++)
        {
            foreach (var row in Rows)
            {
                if (row[column] == row[1])
                {
                    // A new translation that equals the English text fails until its key and
                    // language are added to the list, which makes a forgotten translation stand
                    // out from an intended one.
                    Assert.Contains((row[0], Header[column]), SameAsEnglish);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(KeysTheFrameworkAndGameUse))]
    public void The_keys_the_framework_and_game_use_are_in_the_sheet(string key) =>
        Assert.Contains(Rows, row => row[0] == key);

    [Fact]
    public void The_shipped_config_offers_the_shipped_languages_and_falls_back_to_english()
    {
        using var harness = new LocalizationHarness(RepositoryAssets.Root);

        var config = Resources.Load<LocalizationConfig>(LocalizationModuleFactory.ConfigPath);

        Assert.NotNull(config);
        Assert.Equal(LanguageId.English, config.fallbackLanguage);
        Assert.Equal(Extention.TSV, config.extention);
        // The order is compared too, and it is the same as that of the sheet's columns.
        Assert.Equal(
            [LanguageId.English, LanguageId.Russian, LanguageId.German, LanguageId.Spanish, LanguageId.French],
            config.availableLanguages.Select(entry => entry.language));
    }

    [Fact]
    public void Offline_with_the_shipped_assets_every_offered_language_gives_every_text_without_a_warning()
    {
        using var harness = new LocalizationHarness(RepositoryAssets.Root);
        // Without a network manager the texts have to come from the shipped assets. The device
        // language is German, so the start must pick it over the English fallback.
        var local = harness.Boot(null, LanguageId.German);

        Assert.Equal(LanguageId.German, local.CurrentLanguage);
        // The list is copied first because the loop switches the language while going through it.
        foreach (var language in local.GetAvailableLanguages().ToList())
        {
            local.SetLanguage(language);
            // The enum name doubles as the column title, so the two must be spelled alike.
            var column = Array.IndexOf(Header, language.ToString());
            foreach (var row in Rows)
            {
                Assert.Equal(row[column], local.GetText(row[0]));
            }
        }

        // Covers the start as well as the lookups, since the harness captures the log from before
        // Boot.
        Assert.Empty(harness.Capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Each_shipped_language_is_named_in_itself_whatever_the_current_language()
    {
        using var harness = new LocalizationHarness(RepositoryAssets.Root);
        var local = harness.Boot(null, LanguageId.German);

        // Select runs only when the assertion goes through the names, with German still current,
        // so "Русский" and the others can't come from switching languages.
        var names = local.GetAvailableLanguages().Select(language => Velmar.Utils.UI.LanguageSelectorWindow.NativeName(local, language));

        Assert.Equal(["English", "Русский", "Deutsch", "Español", "Français"], names);
    }

    /// <summary>
    /// Sorting makes the result independent of word order and keeps repeats: "{1} {0} {0}" gives
    /// {0}, {0}, {1}.
    /// </summary>
    private static string[] Placeholders(string text) =>
        [.. Placeholder().Matches(text).Select(match => match.Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Matches only digits between braces, so a placeholder with a format, such as {0:N1}, isn't
    /// picked up.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"\p{IsCyrillic}")]
    private static partial Regex Cyrillic();
}
