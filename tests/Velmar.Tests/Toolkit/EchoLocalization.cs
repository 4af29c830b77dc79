/*
 * Answers text lookups from the key itself, so a test can state the expected text without language
 * data.
 */
using Engine.UI;
using Velmar.Core;

namespace Velmar.Tests.Toolkit;

/// <summary>A localization that shows a key with its arguments, as "#key(1)".</summary>
public sealed class EchoLocalization : Module, ILocalizationManager
{
    public event Action OnLanguageChanged = delegate { };

    public LanguageId CurrentLanguage => LanguageId.English;

    public IEnumerable<LanguageId> GetAvailableLanguages() => [LanguageId.English];

    public string GetText(string key) => key;

    /// <summary>
    /// The key "#cost" with 3 and 5 gives "#cost(3,5)", and an empty array gives "#cost()".
    /// </summary>
    public string GetText(string key, object[] args) => key + "(" + string.Join(",", args) + ")";

    /// <summary>
    /// Raises the event but ignores its argument, so CurrentLanguage stays English.
    /// </summary>
    public void SetLanguage(LanguageId language) => OnLanguageChanged();

    public IPromise<string> Download(INetworkManager networkManager) => Promise<string>.Rejected(new NotSupportedException());

    public Sprite? GetLanguageIcon(LanguageId language) => null;
}
