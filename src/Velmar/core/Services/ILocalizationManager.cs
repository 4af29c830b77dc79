using Engine.UI;

namespace Velmar.Core;

/// <summary>Turns text keys into the player's language.</summary>
public interface ILocalizationManager : IModule
{
    /// <summary>The languages offered to the player, in display order.</summary>
    IEnumerable<LanguageId> GetAvailableLanguages();

    /// <summary>The selected language; English until the saved selection is restored.</summary>
    LanguageId CurrentLanguage { get; }

    /// <summary>The key's text in the current language, else in the fallback language, else the trimmed key.</summary>
    string GetText(string key);

    /// <summary><see cref="GetText(string)"/> with {0}, {1} ... replaced by the arguments; unformatted when they do not fit.</summary>
    string GetText(string key, object[] args);

    /// <summary>The key's text in <paramref name="language"/>, whatever the current language; without a text there, <see cref="GetText(string)"/>.</summary>
    string GetTextIn(LanguageId language, string key) => GetText(key);

    /// <summary>Raised after the selected language changed.</summary>
    event Action OnLanguageChanged;

    /// <summary>Selects <paramref name="language"/>, raises <see cref="OnLanguageChanged"/> and saves the choice.</summary>
    void SetLanguage(LanguageId language);

    /// <summary>Fetches the published sheet and resolves with its body, without storing or parsing it.</summary>
    IPromise<string> Download(INetworkManager networkManager);

    /// <summary>The icon of the first offered entry for <paramref name="language"/>, or null.</summary>
    Sprite? GetLanguageIcon(LanguageId language);
}
