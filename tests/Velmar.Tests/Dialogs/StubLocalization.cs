/*
 * Answers each text lookup with the language and the key themselves, so a test reads from the text
 * which language was used. Tests fill Languages and Icons beforehand and read SetLanguages
 * afterwards.
 */
using Engine.UI;
using Velmar.Core;

namespace Velmar.Tests.Dialogs;

/// <summary>A localization whose texts are "Language:key", with a configurable list of languages and icons.</summary>
public sealed class StubLocalization : Module, ILocalizationManager
{
    public List<LanguageId> Languages { get; } = [LanguageId.English, LanguageId.Russian, LanguageId.German];

    public Dictionary<LanguageId, Sprite> Icons { get; } = [];

    public List<LanguageId> SetLanguages { get; } = [];

    public LanguageId CurrentLanguage { get; private set; } = LanguageId.English;

    public event Action OnLanguageChanged = delegate { };

    public IEnumerable<LanguageId> GetAvailableLanguages() => Languages;

    public string GetText(string key) => CurrentLanguage + ":" + key;

    /// <summary>
    /// Arguments show only if the key itself holds placeholders: "a {0}" with 5 gives "English:a
    /// 5".
    /// </summary>
    public string GetText(string key, object[] args) => string.Format(GetText(key), args);

    public string GetTextIn(LanguageId language, string key) => language + ":" + key;

    /// <summary>
    /// The language changes before the event is raised, so a handler that calls GetText already
    /// gets the new one. Setting the current language again is recorded and raised too.
    /// </summary>
    public void SetLanguage(LanguageId language)
    {
        SetLanguages.Add(language);
        CurrentLanguage = language;
        OnLanguageChanged();
    }

    public IPromise<string> Download(INetworkManager networkManager) => Promise<string>.Resolved(string.Empty);

    public Sprite? GetLanguageIcon(LanguageId language) => Icons.GetValueOrDefault(language);
}
