/*
 * Answers text lookups from dict, which holds one table per language and is filled during
 * initialisation; until then a lookup gives back the trimmed key. GetText tries CurrentLanguage
 * and then the configured fallback, both through TryGetText, and misses are reported through Warn.
 * SetLanguage switches the language, tells the listeners and saves the choice, which is read again
 * at the next start.
 */
using System.Globalization;
using Engine.UI;
using Velmar.Core;

namespace Velmar.Localization;

/// <summary>
/// Texts by key in the player's language, from the published sheet, its last downloaded copy, or the sheet built into
/// the resources. A key the selected language lacks comes from the fallback language, else comes back as the key.
/// </summary>
[Configurable(typeof(LocalizationConfig))]
public sealed partial class LocalizationManager : Module, ILocalizationManager
{
    private const string fileName = "localization";

    // Each warning text is logged once per run.
    private readonly Dictionary<string, string> warnings = new(StringComparer.Ordinal);
    /// <summary>
    /// Returned as the initialisation promise and resolved by Finish, after the sheet has been
    /// handled and the language chosen.
    /// </summary>
    private readonly Promise downloadPromise = Promise.Create();
    /// <summary>
    /// Language, then key, then text. A language has no entry until a parsed row has a cell in its
    /// column, and keys match by exact case.
    /// </summary>
    private readonly Dictionary<LanguageId, Dictionary<string, string>> dict = [];
    private readonly Dependency<INetworkManager> net;
    private readonly Dependency<ISerializator> serializator;
    private LocalizationConfig? defaults;

    public LocalizationManager()
        : this(null)
    {
    }

    public LocalizationManager(ModuleConfigLink? configLink)
    {
        SetConfig(configLink);
        // Both modules are looked up with Find at the time of use, and a null result is handled
        // there: no network means the local sources, no serializator means the choice is not
        // saved.
        net = Require<INetworkManager>();
        serializator = Require<ISerializator>();
    }

    public LanguageId CurrentLanguage { get; private set; } = LanguageId.English;

    public event Action OnLanguageChanged = delegate { };

    /// <summary>
    /// Without a linked configuration, one default object is made on first use and kept, giving
    /// English as fallback, tabs as separator and no offered languages.
    /// </summary>
    private LocalizationConfig Config => GetModuleConfig<LocalizationConfig>() ?? (defaults ??= new LocalizationConfig());

    public IEnumerable<LanguageId> GetAvailableLanguages()
    {
        // Being an iterator, this reads the configuration when enumeration starts, not when the
        // method is called. A null array counts as empty.
        foreach (var entry in Config.availableLanguages ?? [])
        {
            if (entry is not null)
            {
                yield return entry.language;
            }
        }
    }

    public Sprite? GetLanguageIcon(LanguageId language)
    {
        foreach (var entry in Config.availableLanguages ?? [])
        {
            if (entry is not null && entry.language == language)
            {
                return entry.icon;
            }
        }

        // Null stands both for a language that is not offered and, from the loop above, for one
        // offered without an icon.
        return null;
    }

    public string GetText(string key)
    {
        if (TryGetText(key, CurrentLanguage, out var text))
        {
            return text;
        }

        Warn("Using fallback language for key <b>" + key + "</b>!");
        // The returned flag can be ignored, because text is set either way: with " play " missing
        // from both languages, the result is "play".
        TryGetText(key, Config.fallbackLanguage, out text);
        return text;
    }

    public string GetText(string key, object[] args)
    {
        var text = GetText(key);
        try
        {
            // The invariant culture formats numbers and dates alike in each language. A text such
            // as "{0} of {1}" given one argument throws FormatException, and the caller then gets
            // the text with its placeholders.
            return string.Format(CultureInfo.InvariantCulture, text, args ?? []);
        }
        catch (FormatException)
        {
            LogError("Invalid format for localization key " + key + "!");
            return text;
        }
    }

    /// <summary>
    /// Up to three languages are tried in turn: the given one, the current one, then the fallback.
    /// </summary>
    public string GetTextIn(LanguageId language, string key) => TryGetText(key, language, out var text) ? text : GetText(key);

    public void SetLanguage(LanguageId language)
    {
        // The language is set before the event, so that listeners asking for texts get the new
        // one.
        CurrentLanguage = language;
        OnLanguageChanged();
        serializator.Find()?.Serialize(new SelectedLanguage { language = language }, true);
    }

    // A failed lookup gives the trimmed key.
    private bool TryGetText(string key, LanguageId language, out string text)
    {
        // The key must not be null. Surrounding spaces are dropped here just as they are when the
        // sheet is parsed, so both sides compare the same form.
        var trimmed = key.Trim();
        text = trimmed;
        if (!dict.TryGetValue(language, out var table))
        {
            Warn(string.Format(CultureInfo.InvariantCulture, "{0} is not localized!", language));
            return false;
        }

        if (table.TryGetValue(trimmed, out var found))
        {
            text = found;
            return true;
        }

        Warn(string.Format(CultureInfo.InvariantCulture, "Localization key <b>{0}</b> for <b>{1}</b> is not localized!", trimmed, language));
        return false;
    }

    private void Warn(string text)
    {
        if (warnings.TryAdd(text, string.Empty))
        {
            LogWarning(text);
        }
    }

    /// <summary>The player's language choice, saved through the serializator.</summary>
    [Serializable]
    public sealed class SelectedLanguage
    {
        public LanguageId language;
    }
}
