using Engine.Serialization;
using Velmar.Core;
using Velmar.Windows;

namespace Velmar.Utils.UI;

/// <summary>Lists the localization's languages, marks the current one and switches to the one clicked.</summary>
public sealed class LanguageSelectorWindow : WindowWithArgs<ILocalizationManager>
{
    /// <summary>The sheet's keys of the languages' names: this and the language's lower-case name.</summary>
    public const string NameKeyPrefix = "language_";

    [SerializeField]
    private ElementSet? languageButtonSet = null;

    private readonly List<LanguageView> languageViews = [];
    private readonly Action<ElementFor<LanguageView>> onLanguageClicked;

    public LanguageSelectorWindow() => onLanguageClicked = OnLanguageClicked;

    protected internal override void OnStartShowing(ILocalizationManager args) => Rebuild(args);

    private void Rebuild(ILocalizationManager localization)
    {
        languageViews.Clear();
        var current = localization.CurrentLanguage;
        foreach (var language in localization.GetAvailableLanguages())
        {
            languageViews.Add(new LanguageView(language, localization.GetLanguageIcon(language), language == current, NativeName(localization, language)));
        }

        languageButtonSet?.SetUp<LanguageButton, LanguageView>(languageViews, onLanguageClicked);
    }

    private void OnLanguageClicked(ElementFor<LanguageView> button)
    {
        var localization = Arguments;
        // The language is set before rebuilding because Rebuild reads CurrentLanguage to decide
        // which row is marked.
        localization.SetLanguage(button.Value.Language);
        Rebuild(localization);
    }

    /// <summary>The language's name in itself ("language_german" in German: "Deutsch"); its English name when the sheet has none.</summary>
    public static string NativeName(ILocalizationManager localization, LanguageId language)
    {
        var key = NameKeyPrefix + language.ToString().ToLowerInvariant();
        var name = localization.GetTextIn(language, key);
        return name == key ? language.ToString() : name;
    }
}
