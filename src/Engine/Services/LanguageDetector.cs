/*
 * Picks a SystemLanguage from locale text. FromEnvironment finds the first locale variable with
 * content and hands its first entry to FromLocale, which strips the encoding and modifier, treats
 * Chinese by region or script, and looks other language codes up in a fixed table. A code missing
 * from the table gives Unknown, while having no locale at all gives English.
 */
namespace Engine.Services;

/// <summary>Maps the desktop's locale settings (LANGUAGE, LC_ALL, LC_MESSAGES, LANG) to a <see cref="SystemLanguage"/>.</summary>
public static class LanguageDetector
{
    /// <summary>
    /// Keys ignore case, so "RU" matches "ru". Several codes may share one language, as nb, nn and
    /// no do. The "zh" entry is reached only when the locale has no second part.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The language of the first locale variable that is set; English for the "C" and "POSIX" locales.</summary>
    public static SystemLanguage FromEnvironment()
    {
        // The order is the precedence. The first variable that isn't blank decides alone:
        // LANGUAGE="xx:en" gives Unknown, without trying "en" or LANG.
        foreach (var variable in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrWhiteSpace(value))
            {
                // LANGUAGE may list several, "ru:en"; the first counts.
                return FromLocale(value.Split(':')[0]);
            }
        }

        return SystemLanguage.English;
    }

    /// <summary>Maps a locale name such as "ru_RU.UTF-8", "zh_TW" or "pt-BR".</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        // "ru_RU.UTF-8" becomes "ru_RU", and "C.UTF-8" becomes "C", so it still counts as English
        // below.
        var name = locale.Split('.', '@')[0];
        // An empty name also lands here, as from LANGUAGE=":en". The match is case-sensitive.
        if (name is "" or "C" or "POSIX")
        {
            return SystemLanguage.English;
        }

        var parts = name.Split('_', '-');
        var code = parts[0];
        // Only the second part is examined: "zh_TW" and "zh-Hant-HK" give traditional, "zh_CN" and
        // "zh-Hans-HK" simplified.
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase) && parts.Length > 1)
        {
            var region = parts[1].ToUpperInvariant();
            return region is "TW" or "HK" or "MO" or "HANT" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }

        // The region is ignored here, so "pt-BR" is looked up as "pt".
        return ByCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }
}
