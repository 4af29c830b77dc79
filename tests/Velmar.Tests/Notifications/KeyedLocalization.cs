/*
 * Turns every text lookup into its bracketed key, so a test can tell from shown text which key was
 * asked for; arguments are dropped, and SetLanguage only raises the event while the language stays
 * English.
 */
using Engine.UI;
using Velmar.Core;

namespace Velmar.Tests.Notifications;

/// <summary>A localization module that shows each key as "[key]".</summary>
public sealed class KeyedLocalization : Module, ILocalizationManager
{
    public event Action OnLanguageChanged = delegate { };

    public LanguageId CurrentLanguage => LanguageId.English;

    public IEnumerable<LanguageId> GetAvailableLanguages() => [LanguageId.English];

    public string GetText(string key) => "[" + key + "]";

    public string GetText(string key, object[] args) => GetText(key);

    public void SetLanguage(LanguageId language) => OnLanguageChanged();

    public IPromise<string> Download(INetworkManager networkManager) => Promise<string>.Rejected(new NotSupportedException());

    public Sprite? GetLanguageIcon(LanguageId language) => null;
}
