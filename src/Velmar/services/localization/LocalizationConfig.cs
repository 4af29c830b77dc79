using Engine.UI;
using Velmar.Core;

namespace Velmar.Localization;

/// <summary>Where the localization sheet is published, how it is separated, and which languages the player is offered.</summary>
public sealed class LocalizationConfig : ModuleConfig
{
    /// <summary>Address of the sheet published as text; a setting of the deployment.</summary>
    public string publishedGoogleSheetUrl = string.Empty;

    /// <summary>Language used for keys the selected language lacks.</summary>
    public LanguageId fallbackLanguage = LanguageId.English;

    /// <summary>Separator of the downloaded sheet, its cache and the built-in copy alike.</summary>
    public Extention extention = Extention.TSV;

    /// <summary>The languages offered to the player, in display order.</summary>
    public Language[] availableLanguages = [];

    /// <summary>One language offered in the language selector.</summary>
    [Serializable]
    public sealed class Language
    {
        public LanguageId language;

        /// <summary>The picture shown beside the language in the selector.</summary>
        public Sprite? icon;
    }
}
